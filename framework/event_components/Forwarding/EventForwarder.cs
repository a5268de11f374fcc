namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>Turns an action into an event: <see cref="Do"/> raises <see cref="OnDone"/>. Published: event 0 <see cref="OnDone"/>; action 0 <see cref="Do"/>.</summary>
public class EventForwarder : EventableBehaviour
{
    public readonly CustomEvent OnDone = new();

    public void Do() => OnDone.Invoke();

    public override void AddEvents(EventList list) => list.Add(OnDone, nameof(OnDone));

    public override void AddActions(ActionList list) => list.Add(Do);
}
