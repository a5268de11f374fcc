using System.Numerics;

namespace Norv.Framework.ControlledMovement;

/// <summary>Applies a velocity for one step.</summary>
public interface IVelocityMover
{
    void MoveByVelocity(Vector3 velocity, float deltaTime);
}
