using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>Raises <see cref="OnUpdate"/> every frame while enabled. Published: event 0 <see cref="OnUpdate"/>.</summary>
public class UpdateEvent : Component, IMultipleEvent
{
    public readonly CustomEvent OnUpdate = new();

    protected override void OnFrame() => OnUpdate.Invoke();

    public void AddEvents(EventList list) => list.Add(OnUpdate, nameof(OnUpdate));
}
