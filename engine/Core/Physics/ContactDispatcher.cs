namespace Norv.Engine.Physics;

/// <summary>
/// Delivers the begin reports of one physics step to the handler components of both sides: those on
/// the collider's scene object and, when the collider belongs to a rigid body on another object, those
/// on the body's object. A failing handler is logged with its component and the others still run.
/// </summary>
internal sealed class ContactDispatcher : BeginReportDispatcher<PendingContact, Collider>
{
    private readonly List<ICollisionHandler> m_CollisionHandlers = [];
    private readonly List<ITriggerHandler> m_TriggerHandlers = [];

    protected override bool StillThere(Collider collider) =>
        collider.IsRegistered && !collider.IsDestroyed && !collider.IsGoingAway();

    protected override void DeliverTrigger(Collider receiver, Collider other) =>
        ContactDelivery.DeliverTo(receiver, receiver.Owner, m_TriggerHandlers, other, static (h, c) => h.OnTriggerBegin(c));

    protected override void DeliverCollision(in PendingContact contact, Collider first, Collider second)
    {
        var bodyA = first.Owner;
        var bodyB = second.Owner;
        var toA = new Collision { Collider = second, RigidBody = bodyB, Contacts = Points(contact, first, second, towardsFirst: true) };
        var toB = new Collision { Collider = first, RigidBody = bodyA, Contacts = Points(contact, second, first, towardsFirst: false) };
        DeliverCollision(first, bodyA, toA);
        DeliverCollision(second, bodyB, toB);
    }

    // Normals are stored from the first collider towards the second; each receiver gets them pointing at itself.
    private static ContactSet<ContactPoint> Points(in PendingContact contact, Collider receiver, Collider other, bool towardsFirst)
    {
        var sign = towardsFirst ? -1f : 1f;
        var manifold = contact.Manifold;
        if (manifold.Count == 0)
        {
            return new ContactSet<ContactPoint>(new ContactPoint(contact.Point, contact.Normal * sign, contact.Separation, receiver, other));
        }

        var points = default(ContactSet<ContactPoint>.Points);
        for (var i = 0; i < manifold.Count; i++)
        {
            var (point, normal, separation) = manifold[i];
            points[i] = new ContactPoint(point, normal * sign, separation, receiver, other);
        }

        return new ContactSet<ContactPoint>(points, manifold.Count);
    }

    private void DeliverCollision(Collider receiver, RigidBody? body, in Collision collision) =>
        ContactDelivery.DeliverTo(receiver, body, m_CollisionHandlers, collision, static (h, c) => h.OnCollisionBegin(c));
}
