namespace Norv.Engine.Physics;

/// <summary>
/// Hands one contact to the handlers collected for it, in 3D and 2D alike: only enabled components on
/// active objects hear it, and a failing handler is logged with its component while the others still run.
/// The handlers are the tail of a reused list from <c>start</c> on; the tail is dropped afterwards,
/// so a handler that reports another contact (and appends to the same list) is safe.
/// </summary>
internal static class ContactDelivery
{
    public static void Deliver<THandler, TContact>(List<THandler> handlers, int start, TContact contact, Action<THandler, TContact> call)
        where THandler : class
    {
        for (var i = start; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            if (handler is not Component component || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(handler, contact);
            }
            catch (Exception e)
            {
                Log.Exception(e, component);
            }
        }

        handlers.RemoveRange(start, handlers.Count - start);
    }

    /// <summary>
    /// Delivers one contact to the handlers of a receiving collider: those on its own scene object and, when the
    /// collider moves with a body on another object, those on the body's object.
    /// </summary>
    public static void DeliverTo<THandler, TContact>(Component receiver, Component? body, List<THandler> handlers, TContact contact, Action<THandler, TContact> call)
        where THandler : class
    {
        var start = handlers.Count;
        if (!receiver.IsDestroyed)
        {
            var own = receiver.SceneObject;
            own.GetComponents(handlers);
            if (body is not null && !body.IsDestroyed && body.SceneObject != own)
            {
                body.SceneObject.GetComponents(handlers);
            }
        }

        Deliver(handlers, start, contact, call);
    }
}
