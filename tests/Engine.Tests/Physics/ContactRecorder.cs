using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

/// <summary>Remembers every contact report its object receives.</summary>
public sealed class ContactRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public List<Collision> Collisions { get; } = [];

    public List<Collider> Triggers { get; } = [];

    /// <summary>The other side's scene object in the last solid report, read from the record as a handler reads it.</summary>
    public SceneObject? LastOther { get; private set; }

    public void OnCollisionBegin(Collision collision)
    {
        LastOther = collision.SceneObject;
        Collisions.Add(collision);
    }

    public void OnTriggerBegin(Collider other) => Triggers.Add(other);
}
