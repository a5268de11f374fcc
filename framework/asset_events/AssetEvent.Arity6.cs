using Norv.Framework.GenericEventSystem;
using Norv.Framework.ResourceCore;

namespace Norv.Framework.AssetEvents;

/// <summary>
/// An event that lives in a data asset, so objects of any scene can raise it and listen to it without
/// knowing each other. Every load (enable) of the asset starts with no listeners: subscribers of an
/// earlier load are dropped. Published: event 0 the event, action 0 <see cref="FireEvent"/>.
/// Subclasses fix the argument types; the published action calls the subclass's <see cref="FireEvent"/>.
/// </summary>
public abstract class AssetEvent<T1, T2, T3, T4, T5, T6> : BaseResource, IAssetEvent<T1, T2, T3, T4, T5, T6>
{
    private readonly CustomEvent<T1, T2, T3, T4, T5, T6> m_Event = new();

    public event Action<T1, T2, T3, T4, T5, T6> Event
    {
        add => m_Event.AddListener(value);
        remove => m_Event.RemoveListener(value);
    }

    public virtual void FireEvent(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => m_Event.Invoke(arg1, arg2, arg3, arg4, arg5, arg6);

    public override void Initialize() => m_Event.RemoveAllListeners();

    public override void AddEvents(EventList list) => list.Add(m_Event, null);

    public override void AddActions(ActionList list) => list.Add(new CustomAction<T1, T2, T3, T4, T5, T6>(FireEvent));
}
