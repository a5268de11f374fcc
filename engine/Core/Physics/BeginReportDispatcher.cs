namespace Norv.Engine.Physics;

/// <summary>
/// Delivers the begin reports of one step of either world, in the order they were found: a pair with a
/// collider that has gone since (perhaps through an earlier handler) is passed over, a trigger pair tells
/// each collider of the other, and a solid pair gives each side its own record.
/// </summary>
internal abstract class BeginReportDispatcher<TContact, TCollider>
    where TContact : struct, IBeginReport<TCollider>
    where TCollider : Component
{
    public void Dispatch(List<TContact> began)
    {
        // Handlers may enable colliders or start new steps of their own; work from a fixed count.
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
            }
            else
            {
                DeliverCollision(contact, a, b);
            }
        }
    }

    protected abstract bool StillThere(TCollider collider);

    protected abstract void DeliverTrigger(TCollider receiver, TCollider other);

    /// <summary>Reports a solid pair to the first collider's side, then to the second's.</summary>
    protected abstract void DeliverCollision(in TContact contact, TCollider first, TCollider second);
}
