using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Norv.Engine.Physics;
using Vector2 = System.Numerics.Vector2;

[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Physics2D.PhysicsWorld2D), 1)]

namespace Norv.Engine.Physics2D;

/// <summary>
/// The 2D physics of one engine (a per-engine service) on Aether.Physics2D. Every fixed step, after the
/// 3D world: bodies and colliders whose transforms code placed are moved, settings and forces are taken
/// over, the solver advances with gravity (0, −9.81), non-kinematic bodies write their transforms, and
/// the pairs that began touching are reported. Aether makes contacts only when at least one side is a
/// non-kinematic body; each reports its begin once until the two separate.
/// </summary>
public sealed class PhysicsWorld2D : IFrameSystem, IBodyWorld<BaseRigidBody<PhysicsWorld2D>>, IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World m_World;
    private readonly WorldRegistry<PhysicsWorld2D, World, RigidBody2D, Collider2D> m_Registry;
    private readonly List<PendingContact2D> m_Began = [];
    private readonly Contact2DDispatcher m_Dispatcher = new();
    private bool m_Stepping;
    private bool m_Disposed;

    public PhysicsWorld2D()
    {
        m_World = new World(Plane2D.ToAether(DefaultGravity));
        m_Registry = new(this, m_World);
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

    public int BodyCount => m_Registry.Bodies.Count;

    public int ColliderCount => m_Registry.Colliders.Count;

    public void Run(EngineInstance engine) => Step(engine.Clock.FixedDeltaTime);

    public void Step(float step)
    {
        if (m_Disposed || m_Stepping || !(step > 0f))
        {
            return;
        }

        // An empty world costs nothing: no body to move and no collider to report (nor one kept reachable from the last report).
        m_Began.Clear();
        if (m_Registry.Bodies.Count == 0 && m_Registry.Colliders.Count == 0)
        {
            return;
        }

        m_Stepping = true;
        try
        {
            foreach (var body in m_Registry.Bodies)
            {
                body.SyncPose();
            }

            foreach (var collider in m_Registry.Colliders)
            {
                collider.SyncToSolver(m_World);
            }

            foreach (var body in m_Registry.Bodies)
            {
                body.ApplySettings(step);
            }

            m_World.Step(step);

            foreach (var body in m_Registry.Bodies)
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

    internal void Register(RigidBody2D body) => m_Registry.Add(body);

    internal void Unregister(RigidBody2D body) => m_Registry.Remove(body);

    // Only the 2D body takes this world as its own.
    void IBodyWorld<BaseRigidBody<PhysicsWorld2D>>.Register(BaseRigidBody<PhysicsWorld2D> body) => Register((RigidBody2D)body);

    void IBodyWorld<BaseRigidBody<PhysicsWorld2D>>.Unregister(BaseRigidBody<PhysicsWorld2D> body) => Unregister((RigidBody2D)body);

    internal void Register(Collider2D collider) => m_Registry.Add(collider);

    internal void Unregister(Collider2D collider) => m_Registry.Remove(collider);

    /// <summary>
    /// Takes every body and collider out of the solver (the engine does it at shutdown), so nothing of the solver
    /// holds a component any more; components keep their values, bodies read their last velocity, and from now on
    /// nothing registers and a step does nothing.
    /// </summary>
    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        m_Registry.Close();
        m_World.ContactManager.BeginContact -= OnBeginContact;
        m_Began.Clear();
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
