using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>Where an object is, and where it is expected to be a little later.</summary>
public interface IChaseInfo
{
    Transform Transform { get; }

    Vector3 GetPosition(float elapsedTime);
}
