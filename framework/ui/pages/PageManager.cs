using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.Singletons;

namespace Norv.Framework.UI.Paging;

/// <summary>
/// Owns one area of pages. A switch slides the new page in on top, then slides the old (now covered) page
/// out; while either slide runs, or while any modal page is shown, every switch request is dropped. The
/// history of switched pages serves tracked back navigation; the escape key goes back directly on the
/// manager that most recently started a switch. Modal pages are shown one at a time, above the pages of
/// that manager, and block switching on every manager until they have slid out again.
/// </summary>
public sealed partial class PageManager : Component
{
    private static readonly Key m_Key = new();
    private static EngineScopedSlot<PageManagerState> s_State;

    [Authored] private RectTransform? m_PagesParent = default;
    [Authored] private RectTransform? m_ModalPagesParent = default;
    [Authored] private IPage? m_StartPage = default;
    [Authored] private bool m_SwitchOnStart = default;
    [Authored] private PageTrackingMode m_TrackingMode = PageTrackingMode.AllSwitchings;
    [Authored] private bool m_InstantStartPage = default;

    private readonly Stack<Page> m_TrackedPages = new();
    private readonly Action m_SwitchOutHiddenPage;
    private readonly Action m_EndSwitch;
    private Page? m_CurrentPage;
    private Page? m_SwitchingInPage;
    private Page? m_SwitchingOutPage;

    public PageManager()
    {
        m_SwitchOutHiddenPage = SwitchOutHiddenPage;
        m_EndSwitch = EndSwitch;
    }

    /// <summary>The manager that most recently started a page switch, or null.</summary>
    public static PageManager? ActiveManger => State.ActiveManager.OrNone();

    /// <summary>The modal page shown now (also while it slides in or out), or null.</summary>
    public static ModalPage? ShownModal => State.ShownModal;

    public RectTransform? PagesParent => m_PagesParent.OrNone();

    public RectTransform? ModalPagesParent => m_ModalPagesParent.OrNone();

    public PageTrackingMode TrackingMode
    {
        get => m_TrackingMode;
        set => m_TrackingMode = value;
    }

    public Page? CurrentPage => m_CurrentPage.OrNone();

    /// <summary>The history, top first.</summary>
    public IReadOnlyCollection<Page> TrackedPages => m_TrackedPages;

    /// <summary>No page of this manager is sliding in or out and no modal page is shown by any manager.</summary>
    public bool IsSwitchAllowed => m_SwitchingInPage.IsNone() && m_SwitchingOutPage.IsNone() && State.ShownModal is null;

    private static PageManagerState State
    {
        get
        {
            var state = s_State.Value;
            if (state is null)
            {
                state = new PageManagerState();
                s_State.Set(state);
            }

            return state;
        }
    }

    public static bool IsValidKey(Key? key) => key is not null && ReferenceEquals(key, m_Key);

    public void SwitchPage(Page? nextPage, bool isInstant)
    {
        if (!IsSwitchAllowed || nextPage.IsNone() || nextPage.Manager != this)
        {
            return;
        }

        Track(nextPage);
        SwitchTo(nextPage, isInstant);
    }

    /// <summary>From the current page to its previous page, never instantly.</summary>
    public void SwitchBackDirect()
    {
        var current = CurrentPage;
        if (!IsSwitchAllowed || current is null)
        {
            return;
        }

        var previous = current.PreviousPage;
        if (previous is not null)
        {
            if (m_TrackingMode == PageTrackingMode.IndirectPagesSwitching)
            {
                m_TrackedPages.Clear();
            }

            m_TrackedPages.Push(previous);
        }

        SwitchTo(previous, false);
    }

    /// <summary>To the page below the top of the history; nothing with fewer than two pages recorded.</summary>
    public void SwitchBackTracked(bool isInstant)
    {
        if (!IsSwitchAllowed || m_TrackedPages.Count < 2)
        {
            return;
        }

        m_TrackedPages.Pop();
        SwitchTo(m_TrackedPages.Peek(), isInstant);
    }

    public void SwitchOutCurrent()
    {
        if (IsSwitchAllowed)
        {
            CurrentPage?.SwitchOut();
        }
    }

    public void SwitchStartPage()
    {
        if (EngineNull.IsNoneObject(m_StartPage) || CurrentPage is not null)
        {
            return;
        }

        if (m_InstantStartPage)
        {
            m_StartPage!.InstantSwitchIn();
        }
        else
        {
            m_StartPage!.SwitchIn();
        }
    }

    protected override void OnFirstFrame()
    {
        if (m_SwitchOnStart)
        {
            SwitchStartPage();
        }
    }

    protected override void OnFrame()
    {
        if (ReferenceEquals(ActiveManger, this) && Input.GetKeyDown(Norv.Engine.Key.Escape))
        {
            SwitchBackDirect();
        }
    }

    // The shared state would otherwise hold this manager, and through it its whole scene, until another manager switches.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(State.ActiveManager, this))
        {
            State.ActiveManager = null;
        }
    }

    protected override void OnDisable()
    {
        // Running slides are left alone; only this manager's bookkeeping is dropped.
        m_TrackedPages.Clear();
        m_CurrentPage = null;
        if (m_SwitchingOutPage is not null)
        {
            m_SwitchingOutPage.OnSwitchOutEnd.RemoveListener(m_EndSwitch);
            m_SwitchingOutPage = null;
        }

        if (m_SwitchingInPage is not null)
        {
            m_SwitchingInPage.OnSwitchInEnd.RemoveListener(m_SwitchOutHiddenPage);
            m_SwitchingInPage = null;
        }
    }

    private void Track(Page nextPage)
    {
        if (m_TrackingMode == PageTrackingMode.IndirectPagesSwitching
            && m_TrackedPages.Count < 2
            && CurrentPage is { } current
            && ReferenceEquals(current, nextPage.PreviousPage)
            && m_TrackedPages.Count > 0)
        {
            m_TrackedPages.Pop();
        }

        m_TrackedPages.Push(nextPage);
    }

    private void SwitchTo(Page? nextPage, bool isInstant)
    {
        if (nextPage.IsNone() || ReferenceEquals(CurrentPage, nextPage))
        {
            return;
        }

        State.ActiveManager = this;
        var parent = PagesParent;
        if (parent is not null && nextPage.Transform.Parent != parent.Transform)
        {
            nextPage.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        }

        nextPage.Transform.SetAsLastSibling();
        m_SwitchingInPage = nextPage;
        nextPage.OnSwitchInEnd.AddListener(m_SwitchOutHiddenPage);
        nextPage.SwitchInByManager(m_Key, parent, isInstant);
    }

    private void SwitchOutHiddenPage()
    {
        var incoming = m_SwitchingInPage;
        incoming?.OnSwitchInEnd.RemoveListener(m_SwitchOutHiddenPage);
        var old = CurrentPage;
        m_CurrentPage = incoming;
        m_SwitchingInPage = null;
        if (old is null)
        {
            return;
        }

        m_SwitchingOutPage = old;
        old.OnSwitchOutEnd.AddListener(m_EndSwitch);
        old.SwitchOutByManager(m_Key);
    }

    private void EndSwitch()
    {
        if (m_SwitchingOutPage is not null)
        {
            m_SwitchingOutPage.OnSwitchOutEnd.RemoveListener(m_EndSwitch);
            m_SwitchingOutPage = null;
        }
    }
}
