using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>Raises <see cref="OnStart"/> once, on the component's first frame. Published: event 0 <see cref="OnStart"/>.</summary>
public class StartEvent : Component, IMultipleEvent
{
    public readonly CustomEvent OnStart = new();

    protected override void OnFirstFrame() => OnStart.Invoke();

    public void AddEvents(EventList list) => list.Add(OnStart, nameof(OnStart));
}
