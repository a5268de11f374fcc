namespace Norv.Engine.Physics;

/// <summary>
/// Finds which collider pairs touch after each physics step and remembers them, so that a pair
/// reports its begin once and again only after it has separated. It tests every pair that may
/// report (at least one side with a rigid body) on the colliders' current world shapes, which
/// covers pairs the solver never sees: triggers, kinematic bodies and transforms placed by code.
/// </summary>
internal sealed class ContactTracker(Jitter2.World world)
{
    /// <summary>Solid colliders closer than this count as touching: the solver keeps resting bodies about this far apart or less.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>A touching pair ends only once it is this much farther apart than where it began, so resting contacts do not flicker.</summary>
    public const float SeparationSlop = 0.01f;

    private readonly Dictionary<ColliderPairKey, int> m_Touching = [];
    private readonly List<ColliderPairKey> m_Stale = [];
    private readonly List<Collider> m_WithBody = [];
    private readonly List<Collider> m_Static = [];
    private int m_Stamp;

    /// <summary>Pairs that began touching in the last <see cref="Detect"/>, in the order found.</summary>
    public List<PendingContact> Began { get; } = [];

    public int TouchingCount => m_Touching.Count;

    public void Detect(List<Collider> colliders)
    {
        m_Stamp++;
        Began.Clear();
        m_WithBody.Clear();
        m_Static.Clear();
        foreach (var collider in colliders)
        {
            if (collider.m_Excluded)
            {
                continue;
            }

            (collider.m_Owner is null ? m_Static : m_WithBody).Add(collider);
        }

        for (var i = 0; i < m_WithBody.Count; i++)
        {
            var a = m_WithBody[i];
            for (var j = i + 1; j < m_WithBody.Count; j++)
            {
                Test(a, m_WithBody[j]);
            }

            foreach (var s in m_Static)
            {
                Test(a, s);
            }
        }

        m_Stale.Clear();
        foreach (var (key, stamp) in m_Touching)
        {
            if (stamp != m_Stamp)
            {
                m_Stale.Add(key);
            }
        }

        foreach (var key in m_Stale)
        {
            m_Touching.Remove(key);
        }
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
            m_Touching.Remove(key);
        }
    }

    public void Forget(Collider a, Collider b)
    {
        m_Touching.Remove(ColliderPairKey.Of(a, b, true));
        m_Touching.Remove(ColliderPairKey.Of(a, b, false));
    }

    private void Test(Collider a, Collider b)
    {
        if (a.m_Owner is not null && a.m_Owner == b.m_Owner)
        {
            return;
        }

        var isTrigger = a.IsTrigger || b.IsTrigger;
        if (!isTrigger && !IsMoving(a.m_Owner) && !IsMoving(b.m_Owner))
        {
            return;
        }

        if (PhysicsWorld.AreIgnored(a, b))
        {
            return;
        }

        var offset = isTrigger ? 0f : ContactOffset;
        if (!a.m_Geometry.BoundsOverlap(b.m_Geometry, offset + SeparationSlop))
        {
            return;
        }

        var key = ColliderPairKey.Of(a, b, isTrigger);
        var wasTouching = m_Touching.ContainsKey(key);
        if (!a.m_Geometry.Collide(b.m_Geometry, out var point, out var normal, out var penetration))
        {
            return;
        }

        // A new pair must come within the offset (triggers: truly overlap); a known pair holds until it is clearly apart.
        var touching = wasTouching ? penetration > -(offset + SeparationSlop) : isTrigger ? penetration > 0f : penetration > -offset;
        if (!touching)
        {
            return;
        }

        m_Touching[key] = m_Stamp;
        if (!wasTouching)
        {
            Began.Add(new PendingContact(a, b, isTrigger, point, normal, -penetration, isTrigger ? null : SolverContacts.Read(world, a, b)));
        }
    }

    private static bool IsMoving(RigidBody? body) => body is not null && !body.IsKinematic;
}
