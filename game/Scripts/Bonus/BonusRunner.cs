using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics2D;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.SwervingController;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The bonus run's runner: a 2D body without gravity, steered up and down by the
/// swerving event and stays inside the lane. It waits for <see cref="Go"/>; the velocity band keeps its pace.
/// Published actions: 0 go, 1 stop.
/// </summary>
public sealed class BonusRunner : EventableBehaviour
{
    [Authored] private SwervingAssetEvent? m_Steering = null;
    [Authored, AuthoredRange(0)] private float m_StartSpeed = 4.5f;
    [Authored, AuthoredRange(0)] private float m_SteerForce = 3f;
    [Authored] private float m_VerticalDamping = 4f;
    [Authored, AuthoredRange(0)] private float m_LaneHalfHeight = 3.2f;

    private RigidBody2D? m_Body;
    private float m_Steer;
    private bool m_Running;
    private readonly Action<float, float> m_OnSteer;

    public BonusRunner() => m_OnSteer = (_, y) => m_Steer = y;

    public bool IsRunning => m_Running;

    public float LaneHalfHeight => m_LaneHalfHeight;

    public void Go()
    {
        // Subscribed here rather than on enable: an asset event drops its listeners when it is loaded,
        // which may come after this component was enabled.
        Unsubscribe();
        if (!m_Steering.IsNone())
        {
            m_Steering.Event += m_OnSteer;
        }

        m_Running = true;
        if (!m_Body.IsNone())
        {
            m_Body.Velocity = new Vector2(m_StartSpeed, 0f);
        }
    }

    public void Stop()
    {
        m_Running = false;
        if (!m_Body.IsNone())
        {
            m_Body.Velocity = Vector2.Zero;
        }
    }

    protected override void OnCreate() => m_Body = SceneObject.GetComponent<RigidBody2D>();

    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!m_Steering.IsNone())
        {
            m_Steering.Event -= m_OnSteer;
        }
    }

    protected override void OnPhysicsStep()
    {
        var body = m_Body;
        if (body.IsNone())
        {
            return;
        }

        var force = Vector2.Zero;
        if (m_Running)
        {
            // Forward drive back to the start speed after a knock (the speed band only works along the motion,
            // so a runner stopped dead would stay stopped); steering up or down, damped.
            force.X += (m_StartSpeed - body.Velocity.X) * body.Mass * 4f;
            force.Y += (m_Steer * m_SteerForce) - (body.Velocity.Y * m_VerticalDamping);
            var y = body.Position.Y;
            if (MathF.Abs(y) > m_LaneHalfHeight && MathF.Sign(y) == MathF.Sign(body.Velocity.Y + m_Steer))
            {
                // At the lane's edge: push back in rather than leave the view.
                force.Y -= MathF.Sign(y) * m_SteerForce * 4f;
            }
        }
        else
        {
            body.Velocity = Vector2.Zero;
        }

        body.AddForce(force);
        m_Steer = 0f;
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(Go);
        list.Add(Stop);
    }
}
