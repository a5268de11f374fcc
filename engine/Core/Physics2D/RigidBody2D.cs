using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Norv.Engine.Physics;

namespace Norv.Engine.Physics2D;

/// <summary>
/// Puts its object under the 2D solver in the x-y plane of its transform. A non-kinematic body falls
/// (unless gravity is off), is pushed by contacts and forces and writes its transform's x, y and turn
/// about z after every physics step; a kinematic body moves only where code places it. Code may place
/// the transform at any time; the body follows at the next step and keeps its velocity.
/// </summary>
public sealed class RigidBody2D : BaseRigidBody<PhysicsWorld2D>, ISolverBody<World>
{
    /// <summary>
    /// Used for world units and for radians alike; smaller differences do not count as movement, so
    /// rounding in the angle conversions is not taken for a placement by code.
    /// </summary>
    private const float PoseTolerance = 1e-5f;

    [Authored]
    private bool m_FreezeRotation;

    internal Body? m_Body;
    /// <summary>
    /// Colliders also compute their local shapes from this pose, so it must be current before they
    /// sync.
    /// </summary>
    internal Vector2 m_SyncedPosition;
    internal float m_SyncedAngle;

    /// <summary>
    /// Velocities to start the next body with; while a body exists, the getters read the solver's
    /// values instead.
    /// </summary>
    private Vector2 m_Velocity;
    private float m_AngularVelocity;
    /// <summary>
    /// Sums of the calls since the last step. They are kept apart because only the force is scaled
    /// by the step length.
    /// </summary>
    private Vector2 m_Force;
    private Vector2 m_Impulse;

    public bool FreezeRotation
    {
        get => m_FreezeRotation;
        set => m_FreezeRotation = value;
    }

    /// <summary>World position in the x-y plane; setting it places the transform (and the body) at once.</summary>
    public Vector2 Position
    {
        get => m_Body is not null ? Plane2D.FromAether(m_Body.Position) : Plane2D.Position(Transform);
        set
        {
            RequireFinite(value);
            var transform = Transform;
            transform.Position = new Vector3(value, transform.Position.Z);
            if (m_Body is not null)
            {
                // Recording the new position as synced keeps the next SyncPose from taking it for
                // a separate move by code.
                m_SyncedPosition = value;
                m_Body.SetTransform(Plane2D.ToAether(value), m_Body.Rotation);
            }
        }
    }

    public Vector2 Velocity
    {
        get => m_Body is not null ? Plane2D.FromAether(m_Body.LinearVelocity) : m_Velocity;
        set
        {
            RequireFinite(value);
            m_Velocity = value;
            if (m_Body is not null && !IsKinematic)
            {
                m_Body.LinearVelocity = Plane2D.ToAether(value);
            }
        }
    }

    /// <summary>Turn rate about z, radians per second.</summary>
    public float AngularVelocity
    {
        get => m_Body?.AngularVelocity ?? m_AngularVelocity;
        set
        {
            m_AngularVelocity = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The turn rate must be finite.");
            if (m_Body is not null && !IsKinematic)
            {
                m_Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Adds to the velocity at the next physics step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        // A NaN let in here would spread through the sum into the body's velocity.
        RequireFinite(force);
        switch (mode)
        {
            case ForceMode2D.Force:
                m_Force += force;
                break;
            case ForceMode2D.Impulse:
                m_Impulse += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    void ISolverBody<World>.CreateBody(World world)
    {
        var transform = Transform;
        m_SyncedPosition = Plane2D.Position(transform);
        m_SyncedAngle = Plane2D.Angle(transform);
        m_Body = world.CreateBody(Plane2D.ToAether(m_SyncedPosition), m_SyncedAngle, IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        m_Body.Tag = this;
        if (!IsKinematic)
        {
            m_Body.LinearVelocity = Plane2D.ToAether(m_Velocity);
            m_Body.AngularVelocity = m_AngularVelocity;
        }

        ShapesChanged = true;
        AppliedMass = float.NaN;
    }

    void ISolverBody<World>.RemoveBody(World world)
    {
        if (m_Body is not null)
        {
            m_Velocity = Plane2D.FromAether(m_Body.LinearVelocity);
            m_AngularVelocity = m_Body.AngularVelocity;
            if (m_Body.World == world)
            {
                world.Remove(m_Body);
            }

            // The solver's island and search arrays keep removed bodies until they are overwritten: cut the way back to this component.
            m_Body.Tag = null;
        }

        m_Body = null;
        m_Force = m_Impulse = Vector2.Zero;
    }

    internal void SyncPose()
    {
        var transform = Transform;
        var position = Plane2D.Position(transform);
        var angle = Plane2D.Angle(transform);
        // The angles are compared wrapped: after the solver has turned the body to 7 rad the
        // transform reads about 0.717, which is the same turn and must not count as a move.
        if (Vector2.DistanceSquared(position, m_SyncedPosition) > PoseTolerance * PoseTolerance || MathF.Abs(Plane2D.AngleBetween(angle, m_SyncedAngle)) > PoseTolerance)
        {
            m_Body!.SetTransform(Plane2D.ToAether(position), angle);
            m_SyncedPosition = position;
            m_SyncedAngle = angle;
        }
    }

    internal void ApplySettings(float step)
    {
        var body = m_Body!;
        var type = IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (body.BodyType != type)
        {
            body.BodyType = type;
            ShapesChanged = true;
        }

        body.IgnoreGravity = !UseGravity;
        body.FixedRotation = m_FreezeRotation;
        body.LinearDamping = Drag;
        body.AngularDamping = AngularDrag;
        var mass = SolverMass;
        if (IsKinematic)
        {
            body.LinearVelocity = default;
            body.AngularVelocity = 0f;
            m_Force = m_Impulse = Vector2.Zero;
            return;
        }

        if (ShapesChanged || mass != AppliedMass)
        {
            ShapesChanged = false;
            AppliedMass = mass;
            body.Mass = mass;
        }

        var change = (m_Force * (step / mass)) + (m_Impulse / mass);
        if (change != Vector2.Zero)
        {
            body.LinearVelocity = Plane2D.ToAether(Plane2D.FromAether(body.LinearVelocity) + change);
            body.Awake = true;
        }

        m_Force = m_Impulse = Vector2.Zero;
    }

    internal void WriteBack()
    {
        if (IsKinematic)
        {
            return;
        }

        var body = m_Body!;
        var position = Plane2D.FromAether(body.Position);
        var angle = body.Rotation;
        var moved = Vector2.DistanceSquared(position, m_SyncedPosition) > PoseTolerance * PoseTolerance;
        var turned = MathF.Abs(Plane2D.AngleBetween(angle, m_SyncedAngle)) > PoseTolerance;
        if (!moved && !turned)
        {
            return;
        }

        var transform = Transform;
        Plane2D.Place(transform, position, angle, turned);
        m_SyncedPosition = position;
        m_SyncedAngle = turned ? angle : m_SyncedAngle;
    }

    private static void RequireFinite(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "The vector must be finite.");
        }
    }
}
