using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="m_OnHappen"/> when every happening has happened: each is marked by its <c>happen</c> event
/// and unmarked by its <c>cancel</c> event. Marks are never reset, so while all stay marked every further
/// happen raises again. It listens only while enabled; events of any arity can mark (their arguments are
/// ignored). Published: event 0 <see cref="m_OnHappen"/>.
/// </summary>
public class WhenAllHappen : EventableBehaviour
{
    public readonly CustomEvent m_OnHappen = new();

    [Authored]
    private Happening[]? m_Happenings = [];

    protected override void OnEnable()
    {
        if (m_Happenings is null)
        {
            return;
        }

        foreach (var happening in m_Happenings)
        {
            happening.Listen(this);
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
            happening.StopListening();
        }
    }

    private void CheckAll()
    {
        if (m_Happenings is null || m_Happenings.Length == 0)
        {
            return;
        }

        foreach (var happening in m_Happenings)
        {
            if (!happening.IsHappened)
            {
                return;
            }
        }

        m_OnHappen.Invoke();
    }

    public override void AddEvents(EventList list) => list.Add(m_OnHappen, nameof(m_OnHappen));

    /// <summary>One awaited occurrence: the event that marks it and the event that unmarks it (either may be empty).</summary>
    public class Happening
    {
        public EventRegisterData happen;
        public EventRegisterData cancel;

        private bool isHappened;
        private WhenAllHappen? m_Notifier;

        public bool IsHappened => isHappened;

        internal void Listen(WhenAllHappen notifier)
        {
            m_Notifier = notifier;
            EventExtractor.GetEvent(happen)?.AddListener(new CustomAction(OnHappened));
            EventExtractor.GetEvent(cancel)?.AddListener(new CustomAction(OnCancelled));
        }

        // A fresh action with the same callable finds the entry again, also the converter an event of higher arity made.
        internal void StopListening()
        {
            EventExtractor.GetEvent(happen)?.RemoveListener(new CustomAction(OnHappened));
            EventExtractor.GetEvent(cancel)?.RemoveListener(new CustomAction(OnCancelled));
        }

        private void OnHappened()
        {
            isHappened = true;
            m_Notifier?.CheckAll();
        }

        private void OnCancelled() => isHappened = false;
    }
}
