using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Norv.Engine.Physics;

/// <summary>
/// Puts its scene object under the physics solver. A non-kinematic body falls (unless gravity is off),
/// is pushed by contacts and forces, and writes its transform after every physics step. A kinematic
/// body moves only where code places its transform and pushes non-kinematic bodies out of its way.
/// Code may place the transform of either kind at any time; the body follows at the next physics step
/// and keeps its velocity. The colliders of the object and of its children (down to the next rigid
/// body) move with it. Fields may change at run time; they take effect at the next physics step.
/// </summary>
public sealed class RigidBody : BaseRigidBody<PhysicsWorld>, ISolverBody<World>, IReusable
{
    // Poses that differ by less than this count as unchanged, so write-backs do not echo as teleports.
    private const float PoseTolerance = 1e-5f;
    private const float RotationTolerance = 1e-6f;

    internal JitterBody? m_Body;
    internal Vector3 m_SyncedPosition;
    internal Quaternion m_SyncedRotation = Quaternion.Identity;

    // The solver body of the last time it was enabled, parked in its solver (static, without shapes) until it is
    // enabled again (a pooled boomerang taken again) or destroyed, so that enabling makes no new one.
    private JitterBody? m_Kept;
    private World? m_KeptIn;

    private Vector3 m_Velocity;
    private Vector3 m_AngularVelocity;
    private Vector3 m_Force;
    private Vector3 m_Acceleration;
    private Vector3 m_Impulse;
    private Vector3 m_VelocityChange;

    /// <summary>Linear velocity in world space; always zero for a kinematic body.</summary>
    public Vector3 Velocity
    {
        get => m_Body is not null ? (Vector3)m_Body.Velocity : m_Velocity;
        set
        {
            RequireFinite(value);
            m_Velocity = value;
            if (m_Body is not null && !IsKinematic)
            {
                m_Body.Velocity = value;
                Wake();
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => m_Body is not null ? (Vector3)m_Body.AngularVelocity : m_AngularVelocity;
        set
        {
            RequireFinite(value);
            m_AngularVelocity = value;
            if (m_Body is not null && !IsKinematic)
            {
                m_Body.AngularVelocity = value;
                Wake();
            }
        }
    }

    /// <summary>Adds to the velocity at the next physics step (see <see cref="ForceMode"/>); kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force);
        switch (mode)
        {
            case ForceMode.Force:
                m_Force += force;
                break;
            case ForceMode.Acceleration:
                m_Acceleration += force;
                break;
            case ForceMode.Impulse:
                m_Impulse += force;
                break;
            case ForceMode.VelocityChange:
                m_VelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Taken again from a pool: at rest, as a new body starts (it left the solver when it was parked).</summary>
    void IReusable.OnReuse()
    {
        m_Velocity = m_AngularVelocity = Vector3.Zero;
        m_Force = m_Acceleration = m_Impulse = m_VelocityChange = Vector3.Zero;
        m_SyncedPosition = default;
        m_SyncedRotation = Quaternion.Identity;
    }

    void ISolverBody<World>.CreateBody(World world)
    {
        var kept = TakeKeptBody(world);
        m_Body = kept ?? world.CreateRigidBody();
        m_Body.Tag = this;

        // A parked body is static, and the solver takes velocities only from a moving one.
        m_Body.MotionType = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        m_Body.Position = m_SyncedPosition = Transform.Position;
        m_Body.Orientation = m_SyncedRotation = Transform.Rotation;
        m_Body.Velocity = IsKinematic ? Vector3.Zero : m_Velocity;
        m_Body.AngularVelocity = IsKinematic ? Vector3.Zero : m_AngularVelocity;
        ShapesChanged = true;
        AppliedMass = float.NaN;
        ApplySettings(Time.FixedDeltaTime);
        if (kept is not null)
        {
            // Parked as static, it was left out of the solver's active bodies; a new body starts active.
            m_Body.SetActivationState(true);
        }
    }

    void ISolverBody<World>.RemoveBody(World world)
    {
        if (m_Body is not null)
        {
            m_Velocity = m_Body.Velocity;
            m_AngularVelocity = m_Body.AngularVelocity;
            if (m_Body.IsValid && !world.IsDisposed)
            {
                Park(m_Body, world);
            }
        }

        m_Body = null;
        m_Force = m_Acceleration = m_Impulse = m_VelocityChange = Vector3.Zero;
    }

    private protected override void ReleaseKeptBody()
    {
        if (m_Kept is { IsValid: true } kept && m_KeptIn is { IsDisposed: false } world)
        {
            world.Remove(kept);
        }

        m_Kept = null;
        m_KeptIn = null;
    }

    /// <summary>
    /// Keeps the body in its solver for a next enable: still, static and without shapes (its colliders' shapes left
    /// before it, and the solver dropped their contacts), it touches nothing and the solver's step passes it by. A body
    /// that still holds a shape leaves the solver as before.
    /// </summary>
    private void Park(JitterBody body, World world)
    {
        if (body.Shapes.Count > 0)
        {
            world.Remove(body);
            return;
        }

        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        m_Kept = body;
        m_KeptIn = world;
    }

    private JitterBody? TakeKeptBody(World world)
    {
        if (m_Kept is { IsValid: true } kept && ReferenceEquals(m_KeptIn, world) && !world.IsDisposed)
        {
            m_Kept = null;
            m_KeptIn = null;
            return kept;
        }

        ReleaseKeptBody();
        return null;
    }

    /// <summary>Asleep in a world that lets bodies sleep: the solver leaves it until something wakes it.</summary>
    internal bool IsAsleep => m_Body is { IsActive: false };

    internal void Wake()
    {
        if (m_Body is { IsActive: false } body)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>Before the step: follow a transform that code moved; true when it did.</summary>
    internal bool SyncPose()
    {
        var body = m_Body!;
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        // Each of the solver's setters refits the body in its broad phase: set only what changed.
        var moved = false;
        if (!Nearly.Same(position, m_SyncedPosition, PoseTolerance))
        {
            body.Position = position;
            m_SyncedPosition = position;
            moved = true;
        }

        if (!Nearly.SameRotation(rotation, m_SyncedRotation, RotationTolerance))
        {
            body.Orientation = rotation;
            m_SyncedRotation = rotation;
            moved = true;
        }

        return moved;
    }

    /// <summary>Before the step, after the colliders were placed: mass, flags and pending forces; true when any of them changed the body.</summary>
    internal bool ApplySettings(float step)
    {
        var body = m_Body!;
        var changed = false;
        var motion = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            changed = true;
        }

        if (body.AffectedByGravity != UseGravity)
        {
            body.AffectedByGravity = UseGravity;
            changed = true;
        }

        body.Damping = (StepDamping(Drag, step), StepDamping(AngularDrag, step));
        var mass = SolverMass;
        if (ShapesChanged || mass != AppliedMass)
        {
            UpdateMass(body, mass);
            changed = true;
        }

        if (IsKinematic)
        {
            if (body.Velocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
            }

            if (body.AngularVelocity != JVector.Zero)
            {
                body.AngularVelocity = JVector.Zero;
            }

            m_Force = m_Acceleration = m_Impulse = m_VelocityChange = Vector3.Zero;
            return changed;
        }

        var change = (((m_Force / mass) + m_Acceleration) * step) + (m_Impulse / mass) + m_VelocityChange;
        if (change != Vector3.Zero)
        {
            body.Velocity = (Vector3)body.Velocity + change;
            changed = true;
        }

        m_Force = m_Acceleration = m_Impulse = m_VelocityChange = Vector3.Zero;
        return changed;
    }

    /// <summary>After the step: a non-kinematic body that the solver moved places its transform.</summary>
    internal void WriteBack()
    {
        if (IsKinematic)
        {
            return;
        }

        var body = m_Body!;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        if (Nearly.Same(position, m_SyncedPosition, PoseTolerance) && Nearly.SameRotation(rotation, m_SyncedRotation, RotationTolerance))
        {
            return;
        }

        var transform = Transform;
        transform.Position = position;
        transform.Rotation = rotation;

        // Read back what the transform holds (parents may round), so the next step does not see a move by code.
        m_SyncedPosition = transform.Position;
        m_SyncedRotation = transform.Rotation;
        if (!Nearly.Same(m_SyncedPosition, position, PoseTolerance) || !Nearly.SameRotation(m_SyncedRotation, rotation, RotationTolerance))
        {
            m_SyncedPosition = position;
            m_SyncedRotation = rotation;
        }
    }

    private void UpdateMass(JitterBody body, float mass)
    {
        ShapesChanged = false;
        AppliedMass = mass;
        try
        {
            if (HasSolidShape(body))
            {
                body.SetMassInertia(mass);
                return;
            }
        }
        catch (ArgumentException)
        {
            // Degenerate shapes give no usable inertia; fall back to a unit sphere's.
        }

        var inertia = JSymmetricMatrix.Identity;
        body.SetMassInertia(in inertia, mass, false);
    }

    // Trigger shapes add no mass; a body with only triggers gets the fallback inertia.
    private static bool HasSolidShape(JitterBody body)
    {
        foreach (var shape in body.Shapes)
        {
            if (shape is not ColliderShape { IsSensor: true })
            {
                return true;
            }
        }

        return false;
    }

    // Drag per second as the fraction of velocity one step removes: v' = v / (1 + drag * step).
    private static float StepDamping(float drag, float step) =>
        drag <= 0f || !float.IsFinite(drag) ? 0f : Math.Clamp(1f - (1f / (1f + (drag * step))), 0f, 1f);

    private static void RequireFinite(Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "The vector must be finite.");
        }
    }
}
