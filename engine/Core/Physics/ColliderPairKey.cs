namespace Norv.Engine.Physics;

/// <summary>An unordered pair of colliders and whether they meet as a trigger pair; a pair that changes kind starts anew.</summary>
internal readonly record struct ColliderPairKey(int Low, int High, bool IsTrigger)
{
    public static ColliderPairKey Of(Collider a, Collider b, bool isTrigger) =>
        a.InstanceId < b.InstanceId
            ? new ColliderPairKey(a.InstanceId, b.InstanceId, isTrigger)
            : new ColliderPairKey(b.InstanceId, a.InstanceId, isTrigger);

    public bool Involves(int id) => Low == id || High == id;
}
