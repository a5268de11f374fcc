using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>A storable resource that holds values: a change event and an action that sets them.</summary>
public abstract class BaseValueResource : StorableResource
{
    protected abstract BaseEvent ChangeValueEvent { get; }

    protected abstract BaseAction SetValueAction { get; }
}
