/*
 * Extrapolates a 2D body's position in a straight line from its current velocity, so an elapsed
 * time of zero yields where the body is now.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics2D;

namespace Norv.Framework.ControlledMovement;

/// <summary>A 2D body's expected position: where its velocity takes it.</summary>
public class Rigidbody2DChaseInfo : Component, IChaseInfo
{
    [Authored, AuthoredRequired] private RigidBody2D? m_Rigidbody = null;

    private RigidBody2D Body => m_Rigidbody.OrNone() ?? throw new InvalidOperationException($"{this} has no rigid body (m_Rigidbody).");

    Transform IChaseInfo.Transform => Body.Transform;

    public Vector3 GetPosition(float elapsedTime)
    {
        var body = Body;
        // Physics supplies only X and Y; depth is taken unchanged from the transform.
        return new Vector3(body.Position.X + (body.Velocity.X * elapsedTime), body.Position.Y + (body.Velocity.Y * elapsedTime), body.Transform.Position.Z);
    }
}
