using System.Numerics;

namespace Norv.Framework.ControlledMovement;

/// <summary>Decides how fast an object should go this step.</summary>
public interface IVelocityCalculator
{
    Vector3 GetVelocity(float deltaTime);
}
