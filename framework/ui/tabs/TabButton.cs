using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.UI.Paging;

namespace Norv.Framework.UI.TabManaging;

/// <summary>
/// A button that switches to its page and is marked when selected. Events: 0 select, 1 deselect, each with
/// the tab's own rect transform (for the rect-transform selection actions).
/// </summary>
public sealed class TabButton : Component, IMultipleEvent
{
    [Authored] private Button? m_Button = default;
    [Authored] private IPage? m_Page = default;
    [Authored] private bool m_ControlActivation = true;

    public Button? Button => m_Button.OrNone();

    public IPage? Page => EngineNull.IsNoneObject(m_Page) ? null : m_Page;

    public CustomEvent<RectTransform> OnSelect { get; } = new();

    public CustomEvent<RectTransform> OnDeselect { get; } = new();

    public void AddEvents(EventList list)
    {
        list.Add(OnSelect, null);
        list.Add(OnDeselect, null);
    }

    /// <summary>Raises the select event, then (with activation control) activates the page's object.</summary>
    public void Select()
    {
        OnSelect.Invoke(SceneObject.GetComponent<RectTransform>()!);
        SetPageActive(true);
    }

    /// <summary>Raises the deselect event, then (with activation control) deactivates the page's object.</summary>
    public void Deselect()
    {
        OnDeselect.Invoke(SceneObject.GetComponent<RectTransform>()!);
        SetPageActive(false);
    }

    protected override void OnCreate() => Button?.OnClick.AddListener(SwitchPage);

    private void SwitchPage() => Page?.SwitchIn();

    private void SetPageActive(bool active)
    {
        if (m_ControlActivation && Page?.GetPage() is { } page && page.IsAlive())
        {
            page.SceneObject.SetActive(active);
        }
    }
}
