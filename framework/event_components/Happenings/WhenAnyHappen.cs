using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="m_OnHappen"/> once for every raise of any of its events (an event listed twice counts
/// twice). It listens only while enabled. Published: event 0 <see cref="m_OnHappen"/>.
/// </summary>
public class WhenAnyHappen : EventableBehaviour
{
    public readonly CustomEvent m_OnHappen = new();

    [Authored]
    private EventRegisterData[]? m_Happenings = [];

    protected override void OnEnable()
    {
        if (m_Happenings is null)
        {
            return;
        }

        foreach (var happening in m_Happenings)
        {
            EventExtractor.GetEvent(happening)?.AddListener(new CustomAction(Notify));
        }
    }

    protected override void OnDisable()
    {
        if (m_Happenings is null)
        {
            return;
        }

        foreach (var happening in m_Happenings)
        {
            EventExtractor.GetEvent(happening)?.RemoveListener(new CustomAction(Notify));
        }
    }

    private void Notify() => m_OnHappen.Invoke();

    public override void AddEvents(EventList list) => list.Add(m_OnHappen, nameof(m_OnHappen));
}
