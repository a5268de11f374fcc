using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics;
using Norv.Velmora.Scripts.Game;

// Authored content refers to this type by its bare name.
#pragma warning disable CA1050

/// <summary>A breakable prop: a boomerang that hits it bursts it into particles and pushes the column beside it.</summary>
public sealed class ParticleInstantiator : Component, ICollisionHandler
{
    private static readonly Vector3 s_ColumnPush = new(-150f, 0f, 0f);

    [Authored]
    private SceneObject? m_particle = null;

    /// <summary>A neighbouring object with a rigid body that the burst pushes over.</summary>
    [Authored]
    private SceneObject? m_OtherColumn = null;

    public void OnCollisionBegin(Collision collision)
    {
        if (collision.SceneObject.GetComponent<Boomerang>() is null || SceneObject.IsDestroyPending)
        {
            return;
        }

        if (m_particle.IsAlive())
        {
            ObjectCloner.Clone(m_particle, Transform.Position, Transform.Rotation);
        }

        var column = m_OtherColumn.OrNone()?.GetComponent<RigidBody>();
        if (column is null)
        {
            Log.Error($"The breakable prop {Name} has no column with a rigid body to push.", this);
        }
        else
        {
            column.AddForce(s_ColumnPush, ForceMode.Force);
        }

        Destroy(SceneObject);
    }
}
