using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics2D;

namespace Norv.Framework.Physics2D;

/// <summary>Keeps a 2D body's speed inside a band by pushing it back over a short time; a body at rest is left alone.</summary>
public class VelocityStabler : Component
{
    [Authored, AuthoredRange(0)] private float m_MinSpeed = 1f;
    [Authored, AuthoredRange(0)] private float m_MaxSpeed = 2f;
    [Authored, AuthoredRange(0)] private float m_SpeedTolerance = 0.2f;
    [Authored, AuthoredRange(0)] private float m_StablingTime = 0.1f;

    private RigidBody2D? m_Body;

    protected override void OnCreate() => m_Body = SceneObject.GetComponent<RigidBody2D>();

    protected override void OnPhysicsStep()
    {
        if (m_Body.IsNone())
        {
            return;
        }

        var force = ForceFor(m_Body.Velocity, m_Body.Mass);
        if (force != Vector2.Zero)
        {
            m_Body.AddForce(force);
        }
    }

    /// <summary>The force this step would add at the given velocity (for checks and tools).</summary>
    public Vector2 ForceFor(Vector2 velocity, float mass)
    {
        var speed = velocity.Length();
        if (speed <= 0f)
        {
            return Vector2.Zero;
        }

        var direction = velocity / speed;
        if (speed < m_MinSpeed - m_SpeedTolerance)
        {
            return direction * mass * (m_MinSpeed - speed) / m_StablingTime;
        }

        return speed > m_MaxSpeed + m_SpeedTolerance ? -direction * mass * (speed - m_MaxSpeed) / m_StablingTime : Vector2.Zero;
    }
}
