using System.Numerics;
using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Spawning;

/// <summary>Clones one scene object on request (not pooled, no parent). Published actions: 0 spawn at a 2D position, 1 spawn here.</summary>
public class SpawnAction : ActionPublisher
{
    [Authored, AuthoredRequired] private SceneObject? m_Spawnee = null;

    /// <summary>
    /// The 2D position is placed on the plane z = 0, whatever the depth of this component.
    /// </summary>
    public SceneObject? SpawnObject(Vector2 position) => Clone(new Vector3(position.X, position.Y, 0f));

    public SceneObject? SpawnObject() => Clone(Transform.Position);

    private SceneObject? Clone(Vector3 position)
    {
        if (m_Spawnee.IsNone())
        {
            Log.Error($"{this} has nothing to spawn (m_Spawnee).", this);
            return null;
        }

        // The rotation comes from the spawnee, not from this component.
        return ObjectCloner.Clone(m_Spawnee, position, m_Spawnee.Transform.Rotation);
    }

    public override void AddActions(ActionList list)
    {
        list.Add<Vector2>(SpawnAt);
        list.Add(SpawnHere);
    }

    // The published actions return nothing; named so that authored wiring and tools show what they do.
    private void SpawnAt(Vector2 position) => SpawnObject(position);

    private void SpawnHere() => SpawnObject();
}
