using Norv.Engine.Physics;

namespace Norv.Engine.Physics2D;

/// <summary>Delivers the 2D begin reports of one step to the handler components of both sides; a failing handler is logged and the others still run.</summary>
internal sealed class Contact2DDispatcher
{
    private readonly List<ICollisionHandler2D> m_CollisionHandlers = [];
    private readonly List<ITriggerHandler2D> m_TriggerHandlers = [];

    public void Dispatch(List<PendingContact2D> began)
    {
        var count = began.Count;
        for (var i = 0; i < count; i++)
        {
            var contact = began[i];
            var a = contact.First;
            var b = contact.Second;
            if (!StillThere(a) || !StillThere(b))
            {
                continue;
            }

            if (contact.IsTrigger)
            {
                DeliverTrigger(a, b);
                DeliverTrigger(b, a);
                continue;
            }

            var bodyA = a.Owner;
            var bodyB = b.Owner;
            DeliverCollision(a, bodyA, new Collision2D(b, bodyB, Points(contact, -contact.Normal)));
            DeliverCollision(b, bodyB, new Collision2D(a, bodyA, Points(contact, contact.Normal)));
        }
    }

    private static ContactPoint2D[] Points(in PendingContact2D contact, System.Numerics.Vector2 normal)
    {
        if (contact.PointCount < 2)
        {
            return [new ContactPoint2D(contact.Point0, normal)];
        }

        return [new ContactPoint2D(contact.Point0, normal), new ContactPoint2D(contact.Point1, normal)];
    }

    private static bool StillThere(Collider2D collider) => collider.IsRegistered && !collider.IsGoingAway();

    private void DeliverCollision(Collider2D receiver, RigidBody2D? body, Collision2D collision) =>
        ContactDelivery.DeliverTo(receiver, body, m_CollisionHandlers, collision, static (h, c) => h.OnCollisionBegin2D(c));

    private void DeliverTrigger(Collider2D receiver, Collider2D other) =>
        ContactDelivery.DeliverTo(receiver, receiver.Owner, m_TriggerHandlers, other, static (h, c) => h.OnTriggerBegin2D(c));
}
