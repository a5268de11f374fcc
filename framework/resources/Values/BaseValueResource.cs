using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A storable resource that holds values: it publishes its change event after the storable ones and its
/// set-value action after save and load.
/// </summary>
public abstract class BaseValueResource : StorableResource
{
    protected abstract BaseEvent ChangeValueEvent { get; }

    protected abstract BaseAction SetValueAction { get; }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(ChangeValueEvent, null);
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(SetValueAction);
    }
}
