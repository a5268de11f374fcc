/*
 * Subscribes OnClicked to the button between OnEnable and OnDisable; subclasses decide there
 * whether a click goes on to OnClick, which nothing here raises.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>Re-raises a UI button's click as an event (published event 0) while the component is enabled.</summary>
public abstract class BaseButtonEvent : Component, IMultipleEvent
{
    [Authored] private Button? m_Button = default;

    private readonly Action m_OnClicked;

    protected BaseButtonEvent() => m_OnClicked = OnClicked;

    public Button? Button => m_Button.OrNone();

    public CustomEvent OnClick { get; } = new();

    public void AddEvents(EventList list) => list.Add(OnClick, null);

    protected override void OnEnable() => Button?.OnClick.AddListener(m_OnClicked);

    /// <summary>
    /// Reads the field, not Button, so removal does not depend on what OrNone returns.
    /// </summary>
    protected override void OnDisable() => m_Button?.OnClick.RemoveListener(m_OnClicked);

    protected abstract void OnClicked();
}
