namespace Norv.Engine.Physics;

/// <summary>The running engine's 3D physics for gameplay code: ray casts, ignored pairs and gravity.</summary>
public static class PhysicsScene
{
    public static PhysicsWorld World => EngineInstance.Current.GetService<PhysicsWorld>();

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        World.Raycast(ray, out hit, maxDistance, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision"/>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
}
