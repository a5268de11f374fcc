using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI.Paging;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Escape clicks the first of its buttons that is on screen and can be clicked, so that a keyboard player
/// pauses and resumes the way a finger does (the pause page's resume button first, then the pause button).
/// An Escape pressed while <c>m_WaitFor</c> slides out (the pause page, just resumed) is kept and clicks
/// once the slide has ended: a player who resumes and at once pauses again gets the pause.
/// </summary>
public sealed class EscapeClicks : Component
{
    [Authored] private Button?[] m_Buttons = [];
    [Authored] private BasePage? m_WaitFor = null;

    private readonly Action m_SlideOutStarted;
    private readonly Action m_SlideOutEnded;
    private BasePage? m_Listened;
    private bool m_SlidingOut;
    private bool m_Pending;

    public EscapeClicks()
    {
        m_SlideOutStarted = () => m_SlidingOut = true;
        m_SlideOutEnded = () => m_SlidingOut = false;
    }

    protected override void OnEnable()
    {
        m_Listened = m_WaitFor.OrNone();
        m_Listened?.OnSwitchOutStart.AddListener(m_SlideOutStarted);
        m_Listened?.OnSwitchOutEnd.AddListener(m_SlideOutEnded);
    }

    protected override void OnDisable()
    {
        if (m_Listened.OrNone() is { } page)
        {
            page.OnSwitchOutStart.RemoveListener(m_SlideOutStarted);
            page.OnSwitchOutEnd.RemoveListener(m_SlideOutEnded);
        }

        m_Listened = null;
        m_SlidingOut = false;
        m_Pending = false;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            m_Pending = true;
        }

        if (!m_Pending)
        {
            return;
        }

        if (m_SlidingOut)
        {
            return;
        }

        m_Pending = false;
        foreach (var button in m_Buttons)
        {
            if (button.OrNone() is { IsActiveAndEnabled: true, IsInteractable: true } shown && OnScreen(shown))
            {
                shown.Click();
                return;
            }
        }
    }

    // A page slid away keeps its buttons active and clickable, only off the screen.
    private static bool OnScreen(Button button) =>
        button.SceneObject.GetComponent<RectTransform>() is not { } rect || Canvas.ScreenRect.Contains(rect.WorldRect.Center);
}
