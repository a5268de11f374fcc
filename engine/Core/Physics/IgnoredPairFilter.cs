using Jitter2.Collision;

namespace Norv.Engine.Physics;

/// <summary>Keeps the solver from colliding two colliders that were told to ignore each other.</summary>
internal sealed class IgnoredPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || !PhysicsWorld.AreIgnored(a.Collider, b.Collider);
}
