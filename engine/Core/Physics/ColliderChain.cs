namespace Norv.Engine.Physics;

/// <summary>What a collider of either world learns from the chain of objects above it: its body, and whether it is going away.</summary>
internal static class ColliderChain
{
    /// <summary>The nearest registered body on the collider's object or an ancestor; null when the collider is static.</summary>
    public static TBody? FindBody<TBody, TWorld>(Component collider)
        where TBody : Component, IWorldMember<TWorld>
        where TWorld : class
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<TBody>();
            if (body is not null && body.Registration.IsTaken)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>Whether the collider or an object above it is about to be destroyed; such colliders report nothing more.</summary>
    public static bool IsGoingAway(Component collider)
    {
        if (collider.IsDestroyPending || collider.IsDestroyed)
        {
            return true;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyPending || t.SceneObject.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
