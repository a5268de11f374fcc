using System.Collections;
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="OnAfterDelay"/> once per <see cref="StartDelay"/>, after <see cref="Delay"/> seconds of
/// game time (or real time when the time scale is ignored). Each start runs its own routine, so starts in a
/// row raise the event once each. The routines end, and pending events are dropped, when the object is
/// deactivated or destroyed; disabling the component alone does not stop them.
/// Published: event 0 <see cref="OnAfterDelay"/>; action 0 <see cref="StartDelay"/>.
/// </summary>
public abstract class BaseDelayEvent : EventableBehaviour
{
    public readonly CustomEvent OnAfterDelay = new();

    [Authored]
    protected bool m_IgnoreTimeScale = false;

    /// <summary>The waiting time in seconds; read once per start.</summary>
    protected abstract float Delay { get; }

    public void StartDelay() => StartRoutine(WaitThenRaise());

    private IEnumerator WaitThenRaise()
    {
        var delay = Delay;
        yield return m_IgnoreTimeScale ? new WaitSecondsUnscaled(delay) : new WaitSeconds(delay);
        OnAfterDelay.Invoke();
    }

    public override void AddEvents(EventList list) => list.Add(OnAfterDelay, nameof(OnAfterDelay));

    public override void AddActions(ActionList list) => list.Add(StartDelay);
}
