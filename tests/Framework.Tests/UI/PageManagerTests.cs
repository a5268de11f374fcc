/*
 * Tests page switching through PageManager: slides, history, modals, the active manager, and
 * switches started from an asset or a PageSwitcher. Each test builds a PageFixture, whose pages
 * log their switch events to Journal, then requests switches and runs the engine until the slides
 * finish. The new page slides in before the old one slides out, so tests wait one Slide after an
 * instant switch and two after a sliding one. The active manager and the shown modal are static,
 * so they are shared by the managers within a test.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Framework.UI.Paging;

namespace Norv.Framework.Tests.UI;

public sealed class PageManagerTests : UITestBase
{
    /// <summary>
    /// Adds 0.1 s to the 0.5 s slide so that frame rounding cannot leave it unfinished: one wait is
    /// 0.6 s, two are 1.2 s.
    /// </summary>
    private const float Slide = PageFixture.Slide + 0.1f;

    [Fact]
    public void A_new_page_slides_in_on_top_then_the_old_slides_out_and_switching_waits_for_both()
    {
        var ui = new PageFixture(Journal);
        var a = ui.AddPage("A");
        var b = ui.AddPage("B");

        // The first switch has no old page: the manager is idle once the new page is in.
        a.SwitchIn();
        Assert.False(ui.Manager.IsSwitchAllowed);
        RunSeconds(Slide);
        Assert.True(ui.Manager.IsSwitchAllowed);
        Assert.Same(a, ui.Manager.CurrentPage);
        Assert.Same(ui.Manager, PageManager.ActiveManger);

        // Instant: B is in place and current when the call returns; A still slides out under it.
        Journal.Clear();
        ui.Manager.SwitchPage(b, isInstant: true);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
        Assert.Same(b, ui.Manager.CurrentPage);
        Assert.Same(b.Transform, ui.Parent.Transform.GetChild(ui.Parent.Transform.ChildCount - 1));
        // The manager listened last, so it hears the end of B's slide first and starts A's.
        Assert.Equal(["B in", "A out", "B in end"], Journal);
        Assert.False(ui.Manager.IsSwitchAllowed);

        // Dropped, because A is still sliding out. The request logs no event and B stays the last
        // entry in the history.
        a.SwitchIn();
        RunSeconds(Slide);
        Assert.Equal(["B in", "A out", "B in end", "A out end"], Journal);
        Assert.Equal(new Vector3(-1000f, 0f, 0f), a.Transform.LocalPosition);
        Assert.True(ui.Manager.IsSwitchAllowed);
        // History lists the oldest page first, the reverse of TrackedPages.
        Assert.Equal(["A", "B"], ui.History);
    }

    [Fact]
    public void Indirect_tracking_replaces_a_direct_step_down_and_a_tracked_back_returns_from_a_side_step()
    {
        var ui = new PageFixture(Journal, mode: PageTrackingMode.IndirectPagesSwitching);
        var a = ui.AddPage("A");
        var b = ui.AddPage("B", previous: a);
        var c = ui.AddPage("C");
        // An instant switch with no old page has nothing to slide out, so the manager is idle when
        // the call returns and B can be requested without a wait.
        ui.Manager.SwitchPage(a, true);
        Assert.Equal(["A"], ui.History);

        // B names A as its previous page, which makes this a direct step: B takes A's place in the
        // history instead of stacking on it.
        ui.Manager.SwitchPage(b, true);
        RunSeconds(Slide);
        Assert.Equal(["B"], ui.History);

        // Back to A directly (B's previous page), then the side step to C stacks.
        ui.Manager.SwitchBackDirect();
        RunSeconds(Slide * 2);
        Assert.Same(a, ui.Manager.CurrentPage);
        Assert.Equal(["A"], ui.History);
        ui.Manager.SwitchPage(c, true);
        RunSeconds(Slide);
        Assert.Equal(["A", "C"], ui.History);

        // Drops C from the history and returns to A, the entry beneath it, without recording A a
        // second time.
        ui.Manager.SwitchBackTracked(false);
        RunSeconds(Slide * 2);
        Assert.Same(a, ui.Manager.CurrentPage);
        Assert.Equal(["A"], ui.History);

        // Fewer than two recorded pages: a tracked back does nothing.
        Journal.Clear();
        ui.Manager.SwitchBackTracked(false);
        Assert.Empty(Journal);
    }

    [Fact]
    public void All_switchings_tracking_records_direct_backs_and_repeats_and_ignores_other_managers_pages()
    {
        var ui = new PageFixture(Journal);
        var other = new PageFixture(Journal, "Other");
        var a = ui.AddPage("A");
        var b = ui.AddPage("B", previous: a);
        var foreign = other.AddPage("F");
        ui.Manager.SwitchPage(a, true);
        ui.Manager.SwitchPage(b, true);
        RunSeconds(Slide);

        // The page belongs to the other manager, so the request leaves this history as it was.
        ui.Manager.SwitchPage(foreign, true);
        Assert.Equal(["A", "B"], ui.History);

        // The current page again: nothing moves, but the switch is recorded.
        Journal.Clear();
        ui.Manager.SwitchPage(b, true);
        Assert.Empty(Journal);
        Assert.Equal(["A", "B", "B"], ui.History);

        // The top two entries are both B, so going back removes one and has no page to move. The
        // manager stays idle, which is why the direct back can follow without a wait.
        ui.Manager.SwitchBackTracked(false);
        Assert.Equal(["A", "B"], ui.History);
        // Goes to B's previous page, A. In this mode a direct back is recorded as a further entry
        // and does not remove B.
        ui.Manager.SwitchBackDirect();
        RunSeconds(Slide * 2);
        Assert.Equal(["A", "B", "A"], ui.History);
        Assert.Same(a, ui.Manager.CurrentPage);

        // Removes the last A, which leaves B on top as the page to return to.
        ui.Manager.SwitchBackTracked(false);
        RunSeconds(Slide * 2);
        Assert.Same(b, ui.Manager.CurrentPage);
    }

    [Fact]
    public void A_shown_modal_blocks_every_switch_until_it_has_slid_out()
    {
        var input = new ScriptedInput();
        // Replaces the engine's input so that the test can press and release Escape itself.
        Engine.Input.Source = input;
        var ui = new PageFixture(Journal);
        var other = new PageFixture(Journal, "Other");
        var a = ui.AddPage("A");
        var b = ui.AddPage("B", previous: a);
        var c = other.AddPage("C");
        var pause = ui.AddModal("Pause");
        var second = ui.AddModal("Second");
        ui.Manager.SwitchPage(a, true);
        ui.Manager.SwitchPage(b, true);
        RunSeconds(Slide);

        pause.SwitchIn();
        Assert.Same(pause, PageManager.ShownModal);
        // The fixture gives the modal no parent, so this placement was made by the code under
        // test.
        Assert.Same(ui.ModalParent.Transform, pause.Transform.Parent);
        RunSeconds(Slide);

        Journal.Clear();
        // Every request down to the Escape key must be dropped without logging an event: a switch,
        // both kinds of back, a switch on the other manager, a second modal, hiding a modal that
        // is not shown, and the key.
        ui.Manager.SwitchPage(a, false);
        ui.Manager.SwitchBackDirect();
        ui.Manager.SwitchBackTracked(false);
        other.Manager.SwitchPage(c, false);
        second.SwitchIn();
        PageManager.HideModal(second);
        input.HoldKey(Key.Escape);
        Engine.Step(Frame);
        input.ReleaseKey(Key.Escape);
        Assert.Empty(Journal);
        Assert.False(b.IsSwitchAllowed);
        // False even for the modal on display, yet its SwitchOut below is accepted, so this flag
        // does not decide whether a shown modal can close.
        Assert.False(pause.IsSwitchAllowed);

        // Still blocked while it slides out; free once it is out.
        pause.SwitchOut();
        Assert.Equal(["Pause out"], Journal);
        ui.Manager.SwitchBackDirect();
        Assert.Equal(["Pause out"], Journal);
        RunSeconds(Slide);
        Assert.Null(PageManager.ShownModal);
        ui.Manager.SwitchBackDirect();
        // The direct back is accepted now. Only the start of A's slide is logged, as no frame has
        // run since the call.
        Assert.Equal(["Pause out", "Pause out end", "A in"], Journal);
    }

    [Fact]
    public void Escape_goes_back_only_on_the_most_recently_active_manager()
    {
        var input = new ScriptedInput();
        Engine.Input.Source = input;
        var first = new PageFixture(Journal, "First");
        var second = new PageFixture(Journal, "Second");
        var a = first.AddPage("A");
        var b = first.AddPage("B", previous: a);
        var c = second.AddPage("C");
        var d = second.AddPage("D", previous: c);
        first.Manager.SwitchPage(a, true);
        first.Manager.SwitchPage(b, true);
        // Switching here after the first manager makes the second one active, so Escape should
        // reach it alone.
        second.Manager.SwitchPage(c, true);
        second.Manager.SwitchPage(d, true);
        RunSeconds(Slide);
        Assert.Same(second.Manager, PageManager.ActiveManger);

        input.HoldKey(Key.Escape);
        Engine.Step(Frame);
        input.ReleaseKey(Key.Escape);
        RunSeconds(Slide * 2);
        Assert.Same(c, second.Manager.CurrentPage);
        // B has A to go back to, so its staying current shows that the first manager ignored the
        // key.
        Assert.Same(b, first.Manager.CurrentPage);
    }

    [Fact]
    public void A_modal_destroyed_mid_slide_no_longer_blocks_and_the_modal_state_belongs_to_one_engine()
    {
        var ui = new PageFixture(Journal);
        var a = ui.AddPage("A");
        ui.Manager.SwitchPage(a, true);
        var pause = ui.AddModal("Pause");
        pause.SwitchIn();
        Engine.Step(Frame);
        pause.SwitchOut(); // dropped: still sliding in
        Assert.Same(pause, PageManager.ShownModal);

        // A scene change would destroy it in the middle of its slide; its killed slide never ends.
        EngineObject.Destroy(pause.SceneObject);
        // Lets the destruction take effect before the modal state is read.
        Engine.Step(Frame);
        Assert.Null(PageManager.ShownModal);
        Assert.True(ui.Manager.IsSwitchAllowed);
        var next = ui.AddModal("Next");
        next.SwitchIn();
        Assert.Same(next, PageManager.ShownModal);

        // A new engine starts without a shown modal or an active manager.
        Restart();
        Assert.Null(PageManager.ShownModal);
        Assert.Null(PageManager.ActiveManger);
        // The earlier fixture's objects belong to the previous engine, so a new manager and page
        // show that switching works in this one.
        var fresh = new PageFixture(Journal);
        var page = fresh.AddPage("Fresh");
        fresh.Manager.SwitchPage(page, true);
        Assert.Same(page, fresh.Manager.CurrentPage);
    }

    [Fact]
    public void Distinctive_page_forwards_its_page_and_refuses_a_second_one()
    {
        var distinctive = DataAsset.Create<DistinctivePage>();
        distinctive.Name = "Shop";
        var ui = new PageFixture(Journal);
        var shop = ui.AddPage("ShopPage", distinctive: distinctive);
        // Names the same asset as ShopPage, which linked first and keeps the link. This page only
        // causes the warning and remains usable without one.
        var impostor = ui.AddPage("Impostor", distinctive: distinctive);
        Assert.Same(shop, distinctive.LinkedPage);
        Assert.Contains(
            "Shop: Another page (ShopPage) is already linked to this distictive page. Check other pages linking or choose another distictive page.",
            Logged(LogLevel.Warning));

        distinctive.OnSwitchInEnd.AddListener(() => Journal.Add("asset in end"));
        Journal.Clear();
        // Listeners run newest first. The page's journal listener was added before the page was
        // activated and linked, so the asset's entry comes ahead of "ShopPage in end".
        distinctive.InstantSwitchIn();
        Assert.Equal(["ShopPage in", "asset in end", "ShopPage in end"], Journal); // the forwarder listened after the journal
        Assert.Same(shop, ui.Manager.CurrentPage);
        Assert.True(impostor.IsSwitchAllowed);

        // A destroyed page unlinks, so the next page that names the asset can link.
        EngineObject.Destroy(shop.SceneObject);
        Engine.Step(Frame);
        Assert.Null(distinctive.LinkedPage);
        var again = ui.AddPage("Again", distinctive: distinctive);
        Assert.Same(again, distinctive.LinkedPage);
    }

    [Fact]
    public void Start_page_and_switcher_reach_pages_through_the_page_interface()
    {
        var ui = new PageFixture(Journal);
        var a = ui.AddPage("A");
        var b = ui.AddPage("B", previous: a);
        // The start fields are set while the manager is inactive, and the first frame after
        // activation then makes the switch to A.
        ui.Manager.SceneObject.SetActive(false);
        ui.Manager.With("m_StartPage", a).With("m_SwitchOnStart", true).With("m_InstantStartPage", true);
        ui.Manager.SceneObject.SetActive(true);
        Engine.Step(Frame);
        Assert.Same(a, ui.Manager.CurrentPage);

        var switcher = new SceneObject("Switcher").AddComponent<PageSwitcher>().With("m_Manager", ui.Manager);
        switcher.toSwitch = b;
        switcher.Switch();
        RunSeconds(Slide * 2);
        Assert.Same(b, ui.Manager.CurrentPage);
        // Leaves B for its previous page, A, which is recorded, so the history reads A, B, A.
        switcher.SwitchOutCurrent();
        RunSeconds(Slide * 2);
        Assert.Same(a, ui.Manager.CurrentPage);
        // Drops that last A and returns to B.
        switcher.SwitchBackTracked();
        RunSeconds(Slide * 2);
        Assert.Same(b, ui.Manager.CurrentPage);
    }
}
