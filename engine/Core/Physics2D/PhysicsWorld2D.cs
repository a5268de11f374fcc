using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Norv.Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Norv.Engine.Physics2D;

/// <summary>
/// The 2D physics of one engine (a per-engine service) on Aether.Physics2D. Every fixed step, after the
/// 3D world: bodies and colliders whose transforms code placed are moved, settings and forces are taken
/// over, the solver advances with gravity (0, −9.81), non-kinematic bodies write their transforms, and
/// the pairs that began touching are reported. Aether makes contacts only when at least one side is a
/// non-kinematic body; each reports its begin once until the two separate.
/// </summary>
[StartupService(1)]
public sealed class PhysicsWorld2D : IFrameSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World m_World;
    private readonly List<RigidBody2D> m_Bodies = [];
    private readonly List<Collider2D> m_Colliders = [];
    private readonly List<PendingContact2D> m_Began = [];
    private readonly Contact2DDispatcher m_Dispatcher = new();
    private bool m_Stepping;

    public PhysicsWorld2D()
    {
        m_World = new World(Plane2D.ToAether(DefaultGravity));
        m_World.ContactManager.BeginContact += OnBeginContact;
    }

    public FrameStage Stage => FrameStage.PhysicsStep;

    /// <summary>After the 3D world.</summary>
    public int Order => 1;

    public Vector2 Gravity
    {
        get => Plane2D.FromAether(m_World.Gravity);
        set => m_World.Gravity = Plane2D.ToAether(value);
    }

    public int BodyCount => m_Bodies.Count;

    public int ColliderCount => m_Colliders.Count;

    public void Run(EngineInstance engine) => Step(engine.Clock.FixedDeltaTime);

    public void Step(float step)
    {
        if (m_Stepping || !(step > 0f))
        {
            return;
        }

        m_Stepping = true;
        m_Began.Clear();
        try
        {
            foreach (var body in m_Bodies)
            {
                body.SyncPose();
            }

            foreach (var collider in m_Colliders)
            {
                collider.SyncToSolver(m_World);
            }

            foreach (var body in m_Bodies)
            {
                body.ApplySettings(step);
            }

            m_World.Step(step);

            foreach (var body in m_Bodies)
            {
                body.WriteBack();
            }

            // Still inside the guard: a handler that asked for another step would overwrite the reports being delivered.
            m_Dispatcher.Dispatch(m_Began);
        }
        finally
        {
            m_Stepping = false;
        }
    }

    internal void Register(RigidBody2D body)
    {
        if (body.IsRegistered)
        {
            return;
        }

        body.JoinWorld(this, m_Bodies.Count);
        m_Bodies.Add(body);
        body.CreateBody(m_World);
    }

    internal void Unregister(RigidBody2D body)
    {
        if (!body.IsRegistered)
        {
            return;
        }

        SlotList.SwapRemove(m_Bodies, body.Slot, static (b, slot) => b.MoveToSlot(slot));
        body.LeaveWorld();
        foreach (var collider in m_Colliders)
        {
            if (collider.Owner == body)
            {
                collider.DropBody(m_World);
            }
        }

        body.RemoveBody(m_World);
    }

    internal void Register(Collider2D collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.JoinWorld(this, m_Colliders.Count);
        m_Colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        SlotList.SwapRemove(m_Colliders, collider.Slot, static (c, slot) => c.MoveToSlot(slot));
        collider.LeaveWorld(m_World);
    }

    // Runs inside the solver's step: only note the pair; handlers run once the step is over.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
        {
            return true;
        }

        contact.GetWorldManifold(out var normal, out var points);
        var count = Math.Clamp(contact.Manifold.PointCount, 1, 2);
        var isTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        m_Began.Add(new PendingContact2D(a, b, isTrigger, Plane2D.FromAether(normal), Plane2D.FromAether(points[0]), Plane2D.FromAether(points[1]), count));
        return true;
    }
}
