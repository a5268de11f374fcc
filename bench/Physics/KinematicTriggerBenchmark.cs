/*
 * Setup builds the same lanes twice, once as scene objects stepped by PhysicsWorld and once as
 * BareCollider bodies in a plain Jitter World, and both benchmark methods move their movers along
 * the path that Place computes. Each side advances its own frame counter, so however often one
 * benchmark runs, the other's path is not shifted. BareJitter moves the bodies, steps the world,
 * refreshes the movers' bounds and then compares each tested pair with the touching flag left by
 * the previous call. Positions and flags therefore carry over from one invocation to the next, and
 * Setup has to run before either benchmark.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Norv.Engine;
using Norv.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Norv.Engine.Physics.RigidBody;

namespace Norv.Bench.Physics;

/// <summary>
/// One physics step of <see cref="Movers"/> kinematic bodies that code moves every step through lanes of static
/// colliders, as a held boomerang and the hand move through the enemies: half the movers are trigger spheres, half
/// solid boxes, and each lane holds trigger zones and solid boxes, so pairs begin, stay and end every few steps.
/// The peer is the bare Jitter world moving the same bodies, with the kinematic trigger pairs (which Jitter does not
/// test) found by hand: bounds first, then Jitter's yes/no overlap test, and a note of the pairs touching.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class KinematicTriggerBenchmark
{
    private const float Step = 0.02f;
    private const int ZonesPerLane = 4;

    private EngineInstance m_Engine = null!;
    private PhysicsWorld m_Physics = null!;
    private Transform[] m_Movers = [];
    private World m_Bare = null!;
    private BareCollider[] m_BareMovers = [];
    private BareCollider[] m_BareStatics = [];
    /// <summary>
    /// One flag per mover and static pair, holding the result of the previous BareJitter call; a
    /// begin is counted only where a flag goes from false to true.
    /// </summary>
    private bool[] m_BareTouching = [];
    private int m_Frame;
    private int m_BareFrame;
    private int m_BareBegins;

    [Params(4, 16, 64)]
    public int Movers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Engine = new EngineInstance(new EngineOptions { Seed = 1 }).Start();
        m_Physics = m_Engine.GetOrAddService<PhysicsWorld>();
        // With deactivation off, bodies are not put to sleep, so a step's cost does not drop
        // because something came to rest.
        m_Bare = new World { SubstepCount = 2, AllowDeactivation = false };
        m_Movers = new Transform[Movers];
        m_BareMovers = new BareCollider[Movers];
        m_BareStatics = new BareCollider[Movers * ZonesPerLane];
        // Laid out as one row of statics per mover: 16 movers have 64 statics, which makes 1,024
        // flags.
        m_BareTouching = new bool[Movers * m_BareStatics.Length];
        for (var lane = 0; lane < Movers; lane++)
        {
            var isTrigger = lane % 2 == 0;
            var mover = new SceneObject($"Mover {lane}");
            mover.Transform.Position = Place(lane, 0);
            if (isTrigger)
            {
                var sphere = mover.AddComponent<SphereCollider>();
                sphere.Radius = 0.4f;
                sphere.IsTrigger = true;
            }
            else
            {
                mover.AddComponent<BoxCollider>().Size = new Vector3(1.1f);
            }

            var body = mover.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            m_Movers[lane] = mover.Transform;
            m_BareMovers[lane] = BareCollider.Create(m_Bare, Place(lane, 0), isTrigger ? null : new Vector3(1.1f), 0.4f, isTrigger, MotionType.Kinematic);

            for (var zone = 0; zone < ZonesPerLane; zone++)
            {
                var zoneIsTrigger = zone % 2 == 0;
                // Zone centres lie at x = -4.5, -1.5, 1.5 and 4.5, inside the movers' sweep from
                // -6 to 6. Lanes are 3 apart in z, wider than the shapes reach, so a mover only
                // ever touches zones of its own lane.
                var position = new Vector3((zone - 1.5f) * 3f, 1f, lane * 3f);
                var size = new Vector3(1.1f, 2.1f, 1.1f);
                var staticObject = new SceneObject($"Zone {lane},{zone}");
                staticObject.Transform.Position = position;
                var box = staticObject.AddComponent<BoxCollider>();
                box.Size = size;
                box.IsTrigger = zoneIsTrigger;
                m_BareStatics[(lane * ZonesPerLane) + zone] = BareCollider.Create(m_Bare, position, size, 0f, zoneIsTrigger, MotionType.Static);
            }
        }

        // Fifty steps are a quarter of the 200-step cycle. They leave both counters at 50 and the
        // touching flags filled in before anything is measured.
        for (var i = 0; i < 50; i++)
        {
            ComponentStep();
            BareJitter();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Engine.Dispose();
        m_Bare.Dispose();
        // Using the count here keeps the pair bookkeeping observable, so it cannot be discarded as
        // dead work.
        GC.KeepAlive(m_BareBegins);
    }

    [Benchmark(Baseline = true, Description = "bare Jitter step, kinematic triggers by hand")]
    public void BareJitter()
    {
        m_BareFrame++;
        for (var lane = 0; lane < m_BareMovers.Length; lane++)
        {
            m_BareMovers[lane].Body.Position = Place(lane, m_BareFrame);
        }

        // The second argument keeps Jitter on the calling thread.
        m_Bare.Step(Step, false);
        for (var i = 0; i < m_BareMovers.Length; i++)
        {
            var mover = m_BareMovers[i];
            // Only movers need this; the statics never move, so the bounds made in Create stay
            // valid.
            mover.UpdateBounds();
            for (var j = 0; j < m_BareStatics.Length; j++)
            {
                var other = m_BareStatics[j];
                // Solid against solid is not tracked by hand. With 4 movers and 16 statics, the
                // two trigger movers test all 16 and the two solid ones the 8 trigger zones, 48
                // pairs in all.
                if (!mover.IsTrigger && !other.IsTrigger)
                {
                    continue;
                }

                // The cheap bounds check comes first, so the narrow phase runs only for pairs
                // whose boxes meet.
                var touching = mover.BoundsOverlap(other) && mover.Overlaps(other);
                // A reference into the array, so the assignment below stores the new state for the
                // next call; the old value must be read before that.
                ref var was = ref m_BareTouching[(i * m_BareStatics.Length) + j];
                if (touching && !was)
                {
                    m_BareBegins++;
                }

                was = touching;
            }
        }
    }

    [Benchmark(Description = "component physics step")]
    public void ComponentStep()
    {
        m_Frame++;
        for (var lane = 0; lane < m_Movers.Length; lane++)
        {
            m_Movers[lane].Position = Place(lane, m_Frame);
        }

        // Steps the physics service directly, which leaves the rest of an engine frame out of the
        // measurement.
        m_Physics.Step(Step);
    }

    // Back and forth along the lane, through its four zones, once every 200 steps.
    private static Vector3 Place(int lane, int frame) =>
        new(6f * MathF.Sin((frame * MathF.Tau / 200f) + lane), 1f, lane * 3f);

    private sealed class BareCollider
    {
        private Vector3 m_Half;
        private float m_Radius;
        private Vector3 m_Min;
        private Vector3 m_Max;

        public JitterBody Body { get; private set; } = null!;

        public bool IsTrigger { get; private set; }

        /// <summary>
        /// A null size makes a sphere of the given radius, otherwise a box of the full size. Bounds
        /// are computed last because they read the body's position.
        /// </summary>
        public static BareCollider Create(World world, Vector3 position, Vector3? size, float radius, bool isTrigger, MotionType motion)
        {
            var body = world.CreateRigidBody();
            body.AddShape(size is { } s ? new BoxShape(s.X, s.Y, s.Z) : new SphereShape(radius));
            body.Position = position;
            body.MotionType = motion;
            body.AffectedByGravity = false;
            var collider = new BareCollider { Body = body, IsTrigger = isTrigger, m_Half = (size ?? Vector3.Zero) / 2f, m_Radius = radius };
            collider.UpdateBounds();
            return collider;
        }

        /// <summary>
        /// Call again after the body moves: BoundsOverlap reads only these stored corners, not the
        /// body.
        /// </summary>
        public void UpdateBounds()
        {
            Vector3 position = Body.Position;
            var reach = m_Radius > 0f ? new Vector3(m_Radius) : m_Half;
            m_Min = position - reach;
            m_Max = position + reach;
        }

        /// <summary>
        /// Boxes are apart as soon as one axis separates them; the comparisons are inclusive, so
        /// faces that just meet count as overlapping.
        /// </summary>
        public bool BoundsOverlap(BareCollider other) =>
            m_Min.X <= other.m_Max.X && other.m_Min.X <= m_Max.X &&
            m_Min.Y <= other.m_Max.Y && other.m_Min.Y <= m_Max.Y &&
            m_Min.Z <= other.m_Max.Z && other.m_Min.Z <= m_Max.Z;

        /// <summary>
        /// The other collider is always taken as a box built from its half size, so it must have
        /// been created with a size, as the statics are. Poses come from the bodies, not the stored
        /// bounds, and sit in locals because explicit in arguments need variables.
        /// </summary>
        public bool Overlaps(BareCollider other)
        {
            JQuaternion qa = Body.Orientation, qb = other.Body.Orientation;
            JVector pa = Body.Position, pb = other.Body.Position;
            var b = SupportPrimitives.CreateBox(other.m_Half);
            return m_Radius > 0f
                ? NarrowPhase.Overlap(SupportPrimitives.CreateSphere(m_Radius), in b, in qa, in qb, in pa, in pb)
                : NarrowPhase.Overlap(SupportPrimitives.CreateBox(m_Half), in b, in qa, in qb, in pa, in pb);
        }
    }
}
