using System.Numerics;
using Jitter2;

[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Physics.PhysicsWorld), 0)]

namespace Norv.Engine.Physics;

/// <summary>
/// The 3D physics of one engine (a per-engine service, installed when the engine starts). Every fixed step, after
/// the components' physics-step hooks, it:
/// <list type="number">
/// <item>moves bodies and colliders whose transforms code has placed since the last step (velocities are kept);</item>
/// <item>takes over changed flags, sizes and masses, and applies the forces added since the last step;</item>
/// <item>advances the Jitter solver by the fixed step, with gravity (0, −9.81, 0), when there is anything for it to do;</item>
/// <item>writes the placement of every non-kinematic body that moved back to its transform;</item>
/// <item>reports the pairs that began touching (<see cref="ICollisionHandler"/>, <see cref="ITriggerHandler"/>), as the solver's own narrow phase found them.</item>
/// </list>
/// Which pairs report: a pair with a trigger reports when either side has a rigid body; two solid
/// colliders report when at least one has a non-kinematic body; colliders of the same body, two static
/// colliders and ignored pairs never report. Each touching pair reports its begin once until it separates.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IBodyWorld<BaseRigidBody<PhysicsWorld>>, IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Solver substeps of a world no scene has set up (<see cref="PhysicsSettings"/>).</summary>
    public const int DefaultSubsteps = 2;

    public const int MaxSubsteps = 8;

    private readonly World m_World;
    private readonly WorldRegistry<PhysicsWorld, World, RigidBody, Collider> m_Registry;
    private readonly ContactTracker m_Tracker;
    private readonly ContactDispatcher m_Dispatcher = new();
    private bool m_Stepping;
    private bool m_WakeAll;

    public PhysicsWorld()
    {
        m_World = new World
        {
            Gravity = DefaultGravity,
            SubstepCount = DefaultSubsteps,

            // Bodies stay awake unless a scene lets them sleep (PhysicsSettings).
            AllowDeactivation = false,
            BroadPhaseFilter = new IgnoredPairFilter(),
        };
        m_Tracker = new ContactTracker(m_World);
        m_World.NarrowPhaseFilter = m_Tracker;
        m_Registry = new(this, m_World, m_Tracker.Forget);
    }

    public FrameStage Stage => FrameStage.PhysicsStep;

    public int Order => 0;

    public Vector3 Gravity
    {
        get => m_World.Gravity;
        set
        {
            m_World.Gravity = value;
            m_WakeAll = true;
        }
    }

    /// <summary>Solver substeps per physics step, 1 to <see cref="MaxSubsteps"/>; each one solves the step again.</summary>
    public int Substeps
    {
        get => m_World.SubstepCount;
        set => m_World.SubstepCount = RequireSubsteps(value);
    }

    /// <summary>
    /// Bodies at rest may sleep: the solver leaves them until something wakes them. Whatever code changes wakes them at
    /// the next step: a body placed, pushed or changed wakes itself, and a static or kinematic collider that moves, or any
    /// body or collider that comes or goes, wakes every sleeping body. A trigger pair with a sleeping side holds while it overlaps.
    /// </summary>
    public bool Sleeping
    {
        get => m_World.AllowDeactivation;
        set
        {
            if (m_World.AllowDeactivation != value)
            {
                m_World.AllowDeactivation = value;
                m_WakeAll = true;
            }
        }
    }

    /// <summary>The settings component whose values the world runs with, or null for the defaults.</summary>
    internal PhysicsSettings? SettingsOwner { get; private set; }

    /// <summary>Registered rigid bodies (enabled, on active objects).</summary>
    public int BodyCount => m_Registry.Bodies.Count;

    /// <summary>Registered colliders (enabled, on active objects).</summary>
    public int ColliderCount => m_Registry.Colliders.Count;

    /// <summary>Pairs that are touching at the end of the last step.</summary>
    public int TouchingPairCount => m_Tracker.TouchingCount;

    public void Run(EngineInstance engine) => Step(engine.Clock.FixedDeltaTime);

    /// <summary>One physics step of <paramref name="step"/> seconds; the engine calls it every fixed step.</summary>
    public void Step(float step)
    {
        if (m_World.IsDisposed || m_Stepping || !(step > 0f))
        {
            return;
        }

        // An empty world costs nothing: no body to move and no collider to report (nor one kept reachable from the last step).
        if (m_Registry.Bodies.Count == 0 && m_Registry.Colliders.Count == 0)
        {
            m_Tracker.LetGo();
            return;
        }

        m_Stepping = true;
        try
        {
            var sleeping = m_World.AllowDeactivation;
            foreach (var body in m_Registry.Bodies)
            {
                // A kinematic body that moves may push a sleeping one; one of the solver's own wakes itself.
                if (body.SyncPose() && sleeping)
                {
                    m_WakeAll |= body.IsKinematic;
                    body.Wake();
                }
            }

            foreach (var collider in m_Registry.Colliders)
            {
                m_WakeAll |= collider.SyncToSolver(m_World) && sleeping && collider.Owner is not { IsKinematic: false };
            }

            var anyMoving = false;
            foreach (var body in m_Registry.Bodies)
            {
                if (body.ApplySettings(step) && sleeping)
                {
                    body.Wake();
                }

                anyMoving |= !body.IsKinematic;
            }

            if (m_WakeAll)
            {
                m_WakeAll = false;
                foreach (var body in m_Registry.Bodies)
                {
                    body.Wake();
                }
            }

            // The solver's step has a fixed cost however little it does. Without a non-kinematic body it moves nothing and
            // finds no contact that reports (the tracker tests the kinematic trigger pairs itself), so it is skipped; while a
            // solid pair is touching it still steps, as that pair's end is the solver's to find.
            if (anyMoving || m_Tracker.HasSolidPairs)
            {
                m_World.Step(step, false);
            }

            foreach (var body in m_Registry.Bodies)
            {
                body.WriteBack();
            }

            // The geometry of the step's start stays valid for what the tracker tests itself: kinematic and static colliders do not move in the step.
            foreach (var collider in m_Registry.Colliders)
            {
                collider.NoteGoingAway();
            }

            m_Tracker.Detect(m_Registry.Colliders.Members);

            // Still inside the guard: a handler that asked for another step would overwrite the reports being delivered.
            m_Dispatcher.Dispatch(m_Tracker.Began);
        }
        finally
        {
            m_Stepping = false;
        }
    }

    /// <summary>
    /// The first collider along <paramref name="ray"/> within <paramref name="maxDistance"/>, on the
    /// transforms as they stand now. Triggers are passed through unless <paramref name="hitTriggers"/>;
    /// a collider the ray starts inside is not reported.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance of a ray cast must be zero or more.");
        }

        hit = default;
        var found = false;
        var nearest = maxDistance;
        foreach (var collider in m_Registry.Colliders)
        {
            if (collider.IsTrigger && !hitTriggers)
            {
                continue;
            }

            var geometry = collider.ComputeGeometry();
            if (!geometry.RayMayHit(ray.Origin, ray.Direction, nearest) ||
                !geometry.Raycast(ray.Origin, ray.Direction, out var distance, out var normal) || distance > nearest)
            {
                continue;
            }

            nearest = distance;
            hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            found = true;
        }

        return found;
    }

    /// <summary>From now on <paramref name="a"/> and <paramref name="b"/> neither collide nor report each other (or again do, with false).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b))
        {
            throw new ArgumentException("A collider cannot ignore itself.", nameof(b));
        }

        if (!ignore)
        {
            a.StopIgnoring(b);
            b.StopIgnoring(a);
            return;
        }

        if (AreIgnored(a, b))
        {
            return;
        }

        a.Ignore(b);
        b.Ignore(a);
        m_Tracker.Forget(a, b);
        DropSolverContact(a, b);
    }

    internal static bool AreIgnored(Collider a, Collider b) => a.Ignores(b);

    internal void Register(RigidBody body)
    {
        m_Registry.Add(body);
        m_WakeAll = true;
    }

    internal void Unregister(RigidBody body)
    {
        m_Registry.Remove(body);
        m_WakeAll = true;
    }

    // Only the 3D body takes this world as its own.
    void IBodyWorld<BaseRigidBody<PhysicsWorld>>.Register(BaseRigidBody<PhysicsWorld> body) => Register((RigidBody)body);

    void IBodyWorld<BaseRigidBody<PhysicsWorld>>.Unregister(BaseRigidBody<PhysicsWorld> body) => Unregister((RigidBody)body);

    internal void Register(Collider collider)
    {
        m_Registry.Add(collider);
        m_WakeAll = true;
    }

    internal void Unregister(Collider collider)
    {
        m_Registry.Remove(collider);
        m_WakeAll = true;
    }

    internal void ApplySettings(PhysicsSettings owner, int substeps, bool sleeping)
    {
        SettingsOwner = owner;
        Substeps = substeps;
        Sleeping = sleeping;
    }

    internal void ResetSettings()
    {
        SettingsOwner = null;
        Substeps = DefaultSubsteps;
        Sleeping = false;
    }

    internal static int RequireSubsteps(int value) =>
        value is >= 1 and <= MaxSubsteps ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Substeps must be 1 to {MaxSubsteps}.");

    /// <summary>Releases the solver's unmanaged memory (the engine does it at shutdown); components keep their values, and bodies read their last velocity.</summary>
    public void Dispose()
    {
        if (m_World.IsDisposed)
        {
            return;
        }

        m_Registry.Close();
        m_World.Dispose();
    }

    private void DropSolverContact(Collider a, Collider b)
    {
        if (a.m_Simulation.ShapeId is not { } idA || b.m_Simulation.ShapeId is not { } idB)
        {
            return;
        }

        var (low, high) = idA < idB ? (idA, idB) : (idB, idA);
        if (m_World.GetArbiter(low, high, out var arbiter) && arbiter is not null)
        {
            m_World.Remove(arbiter);
        }
    }

}
