using Norv.Engine;
using Norv.Engine.Physics;

namespace Norv.Velmora.Scripts.Game;

/// <summary>A piece of an enemy, hidden until the enemy dies; then it is released and flung away from the hit.</summary>
public sealed class ShatterCube : Component
{
    private const float BurstForce = 500f;

    public void Shatter(ContactPoint cp)
    {
        SceneObject.SetActive(true);
        Transform.SetParent(null, keepWorldPlacement: true);
        var body = SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = false;
        body.AddForce(cp.Normal * BurstForce, ForceMode.Force);
    }
}
