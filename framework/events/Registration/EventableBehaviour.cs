namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// A component that publishes events as well as actions by index; its end of life undoes the registrations made
/// with its actions, as for every <see cref="ActionPublisher"/>.
/// </summary>
public abstract class EventableBehaviour : ActionPublisher, IMultipleEvent
{
    public virtual void AddEvents(EventList list)
    {
    }

    public override void AddActions(ActionList list)
    {
    }
}
