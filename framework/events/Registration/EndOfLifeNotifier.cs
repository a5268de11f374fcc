using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Calls end-of-life subscribers one by one over a snapshot of the subscriptions. Each call is isolated so
/// that one failing subscriber cannot leave the others' registrations dangling on live events.
/// </summary>
internal static class EndOfLifeNotifier
{
    public static void Notify(Action<IMultipleEventHandler>? subscribers, IMultipleEventHandler handler, EngineObject context)
    {
        if (subscribers is null)
        {
            return;
        }

        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
        {
            try
            {
                subscriber(handler);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, context);
            }
        }
    }
}
