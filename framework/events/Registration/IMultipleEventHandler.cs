namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An object that publishes actions by index and announces the end of its life. At its end it calls every
/// subscribed callable once, in subscription order, passing itself (never null); subscribers may unsubscribe
/// during that notification, which runs over the subscriptions as they were when it started.
/// </summary>
public interface IMultipleEventHandler
{
    /// <summary>Appends the object's actions, the same ones in the same order every time.</summary>
    void AddActions(ActionList list);

    void AddOnDestroy(Action<IMultipleEventHandler> action);

    /// <summary>Removes the most recently added subscription equal to <paramref name="action"/>.</summary>
    void RemoveOnDestroy(Action<IMultipleEventHandler> action);
}
