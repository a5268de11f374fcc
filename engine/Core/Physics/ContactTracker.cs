using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norv.Engine.Physics;

/// <summary>
/// Finds which collider pairs touch in each physics step and remembers them, so that a pair reports its
/// begin once and again only after it has separated. The pairs come from the solver itself: as its narrow
/// phase finds a contact it passes through <see cref="Filter"/>, which notes the pair and keeps trigger
/// contacts from pushing anything. A solid pair stays touching while the solver keeps its contact pair.
/// The solver only tests pairs with a non-kinematic body; trigger pairs between kinematic and static
/// colliders are tested here, on the few kinematic colliders against the rest. Reports keep a fixed order
/// whatever order the solver met the pairs in: by the colliders' registration, a collider with a body first.
/// </summary>
internal sealed class ContactTracker(Jitter2.World world) : INarrowPhaseFilter
{
    /// <summary>A trigger pair that touches stays touching until it is this far apart, so it does not flicker.</summary>
    public const float SeparationSlop = 0.01f;

    private readonly Dictionary<ColliderPairKey, Touching> m_Touching = [];
    private readonly List<SolverPair> m_FromSolver = [];
    // Sorting by a comparer object makes a delegate of it on every sort; one made once sorts without allocating.
    private static readonly Comparison<PendingContact> s_ReportOrder = ReportOrder.Instance.Compare;

    private readonly List<ColliderPairKey> m_Stale = [];
    private readonly List<Collider> m_Kinematic = [];
    private readonly List<Resting> m_Resting = [];
    private readonly List<Resting> m_RestingTriggers = [];
    private int m_Stamp;
    private int m_SolidTouching;

    /// <summary>Pairs that began touching in the last <see cref="Detect"/>, in the order found.</summary>
    public List<PendingContact> Began { get; } = [];

    public int TouchingCount => m_Touching.Count;

    /// <summary>Some solid pair is touching: whether it still does is the solver's to say, so the solver must step.</summary>
    public bool HasSolidPairs => m_SolidTouching > 0;

    /// <summary>Called by the solver's narrow phase for every contact it finds (single-threaded steps only).</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        var isTrigger = a.IsSensor || b.IsSensor;
        m_FromSolver.Add(new SolverPair(a.Collider, b.Collider, isTrigger, ((Vector3)pointA + (Vector3)pointB) * 0.5f, normal, penetration));
        return !isTrigger;
    }

    /// <summary>After the solver's step: takes over the pairs it found, tests the kinematic trigger pairs and drops the pairs that ended.</summary>
    public void Detect(ReadOnlySpan<Collider> colliders)
    {
        m_Stamp++;
        Began.Clear();
        foreach (var pair in CollectionsMarshal.AsSpan(m_FromSolver))
        {
            Note(pair.First, pair.Second, pair.IsTrigger, pair.Point, pair.Normal, pair.Penetration);
        }

        m_FromSolver.Clear();
        DetectKinematicTriggers(colliders);
        DropEnded();
        if (Began.Count > 1)
        {
            Began.Sort(s_ReportOrder);
        }
    }

    /// <summary>Drops what the last step left in its lists (the world is empty now), so no collider stays reachable from them.</summary>
    public void LetGo()
    {
        Began.Clear();
        m_FromSolver.Clear();
        m_Kinematic.Clear();
        m_Resting.Clear();
        m_RestingTriggers.Clear();
    }

    /// <summary>Forgets every pair of this collider, so it reports afresh if it comes back.</summary>
    public void Forget(Collider collider)
    {
        var id = collider.InstanceId;
        m_Stale.Clear();
        foreach (var key in m_Touching.Keys)
        {
            if (key.Involves(id))
            {
                m_Stale.Add(key);
            }
        }

        foreach (var key in m_Stale)
        {
            Remove(key);
        }
    }

    public void Forget(Collider a, Collider b)
    {
        Remove(ColliderPairKey.Of(a, b, true));
        Remove(ColliderPairKey.Of(a, b, false));
    }

    private void Note(Collider a, Collider b, bool isTrigger, Vector3 point, Vector3 normal, float penetration)
    {
        if (a.Excluded || b.Excluded || !a.IsRegistered || !b.IsRegistered || !MayReport(a, b, isTrigger))
        {
            return;
        }

        if (!Precedes(a, b))
        {
            (a, b) = (b, a);
            normal = -normal;
        }

        var key = ColliderPairKey.Of(a, b, isTrigger);
        ref var touching = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Touching, key, out var wasTouching);
        touching = new Touching(m_Stamp, a, b);
        if (!wasTouching)
        {
            if (!isTrigger)
            {
                m_SolidTouching++;
            }

            Began.Add(new PendingContact(a, b, isTrigger, point, normal, -penetration, isTrigger ? default : SolverContacts.Read(world, a, b)));
        }
    }

    private static bool MayReport(Collider a, Collider b, bool isTrigger)
    {
        if (a.Owner is not null && a.Owner == b.Owner)
        {
            return false;
        }

        var reports = isTrigger
            ? a.Owner is not null || b.Owner is not null
            : IsMoving(a.Owner) || IsMoving(b.Owner);
        return reports && !PhysicsWorld.AreIgnored(a, b);
    }

    // The solver never tests a pair without a non-kinematic body; of those only trigger pairs with a kinematic side report.
    private void DetectKinematicTriggers(ReadOnlySpan<Collider> colliders)
    {
        m_Kinematic.Clear();
        m_Resting.Clear();
        m_RestingTriggers.Clear();
        foreach (var collider in colliders)
        {
            var owner = collider.Owner;
            if (collider.Excluded || IsMoving(owner))
            {
                continue;
            }

            var resting = new Resting(collider.Geometry.Min, collider.Geometry.Max, collider);
            m_Resting.Add(resting);
            if (collider.IsTrigger)
            {
                m_RestingTriggers.Add(resting);
            }

            if (owner is not null)
            {
                m_Kinematic.Add(collider);
            }
        }

        foreach (var kinematic in CollectionsMarshal.AsSpan(m_Kinematic))
        {
            var min = kinematic.Geometry.Min - new Vector3(SeparationSlop);
            var max = kinematic.Geometry.Max + new Vector3(SeparationSlop);
            foreach (ref readonly var resting in CollectionsMarshal.AsSpan(kinematic.IsTrigger ? m_Resting : m_RestingTriggers))
            {
                // Bounds first, from the list itself: most pairs end there without touching the collider.
                if (min.X > resting.Max.X || resting.Min.X > max.X ||
                    min.Y > resting.Max.Y || resting.Min.Y > max.Y ||
                    min.Z > resting.Max.Z || resting.Min.Z > max.Z)
                {
                    continue;
                }

                // Two kinematic colliders meet from both sides; test them once.
                var other = resting.Collider;
                if (other.Owner is not null && other.InstanceId <= kinematic.InstanceId)
                {
                    continue;
                }

                TestOverlap(kinematic, other);
            }
        }
    }

    // The two are within the slop by their bounds.
    private void TestOverlap(Collider a, Collider b)
    {
        if (!MayReport(a, b, isTrigger: true))
        {
            return;
        }

        // A known pair holds until it is clearly apart; a yes/no test decides, as its report was made when it began.
        ref var touching = ref CollectionsMarshal.GetValueRefOrNullRef(m_Touching, ColliderPairKey.Of(a, b, true));
        if (!Unsafe.IsNullRef(ref touching))
        {
            if (ShapeOverlap.Test(a.Geometry, b.Geometry, SeparationSlop))
            {
                touching = touching with { Stamp = m_Stamp };
            }

            return;
        }

        // A new pair must truly overlap; only then is the contact point worked out, with its depth, for the report.
        if (ShapeOverlap.Test(a.Geometry, b.Geometry, 0f) &&
            a.Geometry.Collide(b.Geometry, out var point, out var normal, out var penetration) && penetration > 0f)
        {
            Note(a, b, true, point, normal, penetration);
        }
    }

    // A solid pair the narrow phase did not meet this step still touches while the solver keeps its contact pair; a
    // trigger pair of a non-kinematic body while it overlaps (the solver does not meet a sleeping body's pairs).
    private void DropEnded()
    {
        m_Stale.Clear();
        foreach (var (key, touching) in m_Touching)
        {
            if (touching.Stamp != m_Stamp)
            {
                m_Stale.Add(key);
            }
        }

        foreach (var key in m_Stale)
        {
            ref var touching = ref CollectionsMarshal.GetValueRefOrNullRef(m_Touching, key);
            if (!touching.First.Excluded && !touching.Second.Excluded && (key.IsTrigger ? StillOverlapping(touching) : SolverContacts.HasPair(world, touching.First, touching.Second)))
            {
                touching = touching with { Stamp = m_Stamp };
                continue;
            }

            Remove(key);
        }
    }

    private void Remove(ColliderPairKey key)
    {
        if (m_Touching.Remove(key) && !key.IsTrigger)
        {
            m_SolidTouching--;
        }
    }

    // The solver meets an awake body's trigger pair every step while the two overlap, but not a sleeping body's (nor one
    // woken in this step) against what does not move: a pair of a non-kinematic body holds while its shapes overlap.
    private static bool StillOverlapping(in Touching touching) =>
        (IsMoving(touching.First.Owner) || IsMoving(touching.Second.Owner)) &&
        ShapeOverlap.Test(touching.First.Geometry, touching.Second.Geometry, 0f);

    // A collider with a body comes before a static one; among equals, the one registered first.
    private static bool Precedes(Collider a, Collider b) =>
        (a.Owner is null) == (b.Owner is null) ? a.Slot < b.Slot : a.Owner is not null;

    private static bool IsMoving(RigidBody? body) => body is not null && !body.IsKinematic;

    private sealed class ReportOrder : IComparer<PendingContact>
    {
        public static readonly ReportOrder Instance = new();

        public int Compare(PendingContact x, PendingContact y)
        {
            var first = x.First.Slot.CompareTo(y.First.Slot);
            if (first != 0)
            {
                return first;
            }

            var kind = (x.Second.Owner is null).CompareTo(y.Second.Owner is null);
            return kind != 0 ? kind : x.Second.Slot.CompareTo(y.Second.Slot);
        }
    }

    private readonly record struct Touching(int Stamp, Collider First, Collider Second);

    /// <summary>A collider the solver does not move, with its bounds beside it so the pair loop reads them in order.</summary>
    private readonly record struct Resting(Vector3 Min, Vector3 Max, Collider Collider);

    /// <summary>A contact as the solver's narrow phase found it; the normal points from the first shape towards the second.</summary>
    private readonly record struct SolverPair(Collider First, Collider Second, bool IsTrigger, Vector3 Point, Vector3 Normal, float Penetration);
}
