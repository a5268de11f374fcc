namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Base of every action that can be handed to an event. The action knows its own arity and calls the
/// event's hook for that arity (double dispatch), so the event decides whether and how it can listen.
/// </summary>
public abstract class BaseAction
{
    /// <summary>The wrapped callable without its static type; null when the action is empty.</summary>
    public abstract Delegate? RawAction { get; }

    /// <summary>The action's parameter types in order; null for an action without parameters.</summary>
    public abstract IReadOnlyList<Type>? ArgTypes { get; }

    /// <summary>The name of the method the action calls.</summary>
    public abstract string ActionName { get; }

    public abstract void AddToEvent(BaseEvent baseEvent);

    public abstract void RemoveFromEvent(BaseEvent baseEvent);
}
