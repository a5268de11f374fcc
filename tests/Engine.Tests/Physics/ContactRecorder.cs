/*
 * Keeps begin reports in order of arrival, solid contacts apart from triggers, so tests can count
 * them and inspect what they name.
 */
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

/// <summary>Remembers every contact report its object receives.</summary>
public sealed class ContactRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public List<Collision> Collisions { get; } = [];

    public List<Collider> Triggers { get; } = [];

    public void OnCollisionBegin(Collision collision) => Collisions.Add(collision);

    public void OnTriggerBegin(Collider other) => Triggers.Add(other);
}
