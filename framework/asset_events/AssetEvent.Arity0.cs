using Norv.Framework.GenericEventSystem;
using Norv.Framework.ResourceCore;

namespace Norv.Framework.AssetEvents;

/// <summary>
/// An event that lives in a data asset, so objects of any scene can raise it and listen to it without
/// knowing each other. Every load (enable) of the asset starts with no listeners: subscribers of an
/// earlier load are dropped. Published: event 0 the event, action 0 <see cref="FireEvent"/>.
/// The published action calls <see cref="FireEvent"/> virtually, so a subclass's override is what runs.
/// </summary>
public class AssetEvent : BaseResource, IAssetEvent
{
    private readonly CustomEvent m_Event = new();

    public event Action Event
    {
        add => m_Event.AddListener(value);
        remove => m_Event.RemoveListener(value);
    }

    public virtual void FireEvent() => m_Event.Invoke();

    public override void Initialize() => m_Event.RemoveAllListeners();

    public override void AddEvents(EventList list) => list.Add(m_Event, null);

    public override void AddActions(ActionList list) => list.Add(new CustomAction(FireEvent));
}
