/*
 * Turns the pairs noted during the solver's step into handler calls, after PhysicsWorld2D has
 * written the new poses back. A trigger pair hands over just the other collider, while a solid
 * pair gives each side its own Collision2D. Both routes end in ContactDelivery, which gets the
 * receiver, its body and a handler list held here.
 */
using Norv.Engine.Physics;

namespace Norv.Engine.Physics2D;

/// <summary>Delivers the 2D begin reports of one step to the handler components of both sides; a failing handler is logged and the others still run.</summary>
internal sealed class Contact2DDispatcher : BeginReportDispatcher<PendingContact2D, Collider2D>
{
    private readonly List<ICollisionHandler2D> m_CollisionHandlers = [];
    private readonly List<ITriggerHandler2D> m_TriggerHandlers = [];

    protected override bool StillThere(Collider2D collider) => collider.IsRegistered && !collider.IsGoingAway();

    protected override void DeliverTrigger(Collider2D receiver, Collider2D other) =>
        ContactDelivery.DeliverTo(receiver, receiver.Owner, m_TriggerHandlers, other, static (h, c) => h.OnTriggerBegin2D(c));

    protected override void DeliverCollision(in PendingContact2D contact, Collider2D first, Collider2D second)
    {
        // Both owners are read before the first delivery: a handler that disables a collider or
        // body clears Owner, and the second report must still name the body.
        var bodyA = first.Owner;
        var bodyB = second.Owner;
        // The stored normal runs from first to second, so it is negated here: with (0, -1), first
        // receives (0, 1) and second (0, -1).
        DeliverCollision(first, bodyA, new Collision2D { Collider = second, RigidBody = bodyB, Contacts = Points(contact, -contact.Normal) });
        DeliverCollision(second, bodyB, new Collision2D { Collider = first, RigidBody = bodyA, Contacts = Points(contact, contact.Normal) });
    }

    private static ContactSet<ContactPoint2D> Points(in PendingContact2D contact, System.Numerics.Vector2 normal)
    {
        // PhysicsWorld2D clamps the count to 1 or 2; at 1, Point1 must not be reported.
        if (contact.PointCount < 2)
        {
            return new ContactSet<ContactPoint2D>(new ContactPoint2D(contact.Point0, normal));
        }

        var points = default(ContactSet<ContactPoint2D>.Points);
        points[0] = new ContactPoint2D(contact.Point0, normal);
        points[1] = new ContactPoint2D(contact.Point1, normal);
        return new ContactSet<ContactPoint2D>(points, 2);
    }

    private void DeliverCollision(Collider2D receiver, RigidBody2D? body, in Collision2D collision) =>
        ContactDelivery.DeliverTo(receiver, body, m_CollisionHandlers, collision, static (h, c) => h.OnCollisionBegin2D(c));
}
