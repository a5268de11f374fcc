/*
 * Tests how tabs stay in step with the pages they open, whichever side starts the switch. MakeTabs
 * builds three pages, three tabs and a TabButtonManager over them, and the tabs write their select
 * and deselect events into Journal. The page fixture receives the same journal, so the tests
 * filter by prefix or look for single entries.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI.Paging;
using Norv.Framework.UI.TabManaging;

namespace Norv.Framework.Tests.UI;

public sealed class TabTests : UITestBase
{
    /// <summary>
    /// Each tab points at its own new page unless overrides are given; an override list must then
    /// hold at least three entries, one per tab. The returned pages are the new ones in either
    /// case, even when the tabs point elsewhere.
    /// </summary>
    private (TabButtonManager Manager, TabButton[] Tabs, Page[] Pages) MakeTabs(PageFixture ui, params IPage[]? pagesOverride)
    {
        var pages = new[] { ui.AddPage("P1"), ui.AddPage("P2"), ui.AddPage("P3") };
        var tabs = new TabButton[3];
        for (var i = 0; i < 3; i++)
        {
            var tabObject = Make($"Tab{i + 1}", active: false);
            tabObject.AddComponent<RectTransform>();
            var button = tabObject.AddComponent<Button>();
            var name = tabObject.Name;
            tabs[i] = tabObject.AddComponent<TabButton>()
                .With("m_Button", button)
                .With("m_Page", pagesOverride is { Length: > 0 } ? pagesOverride[i] : pages[i]);
            tabs[i].OnSelect.AddListener(r => Journal.Add($"select {r.SceneObject.Name}"));
            tabs[i].OnDeselect.AddListener(r => Journal.Add($"deselect {r.SceneObject.Name}"));
            tabObject.SetActive(true);
        }

        // The manager is created after the tabs and activated last, so its array is already filled
        // with live tabs when it starts.
        var managerObject = Make("Tabs", active: false);
        var manager = managerObject.AddComponent<TabButtonManager>().With("m_Tabs", tabs);
        managerObject.SetActive(true);
        return (manager, tabs, pages);
    }

    [Fact]
    public void A_page_switched_in_by_any_means_selects_its_tab_then_deselects_the_others_in_order()
    {
        var ui = new PageFixture(Journal);
        var (manager, tabs, pages) = MakeTabs(ui);
        manager.Initialize();
        // Initialize opens the first page; the run lasts a little longer than the slide so that
        // the switch has ended before the test clears the journal.
        RunSeconds(PageFixture.Slide + 0.1f);
        Assert.Same(pages[0], ui.Manager.CurrentPage);

        Journal.Clear();
        ui.Manager.SwitchPage(pages[1], true);
        // The chosen tab comes first, then the others in array order. Tab3 is told to deselect
        // although it was not selected, so deselect listeners must tolerate repeats.
        Assert.Equal(["select Tab2", "deselect Tab1", "deselect Tab3"], Journal.Where(e => e.StartsWith("select") || e.StartsWith("deselect")));
        Assert.True(pages[1].SceneObject.ActiveSelf);
        Assert.False(pages[0].SceneObject.ActiveSelf);
        Assert.False(pages[2].SceneObject.ActiveSelf);

        // The tab's own button switches to its page.
        RunSeconds(PageFixture.Slide + 0.1f);
        Journal.Clear();
        tabs[2].Button!.Click();
        // Selection shows at once on the click, but the current page is checked only after the
        // slide.
        Assert.Contains("select Tab3", Journal);
        RunSeconds(PageFixture.Slide + 0.1f);
        Assert.Same(pages[2], ui.Manager.CurrentPage);
    }

    [Fact]
    public void Destroying_the_tab_manager_removes_only_its_own_listeners_from_distinctive_pages()
    {
        var ui = new PageFixture(Journal);
        var assets = new DistinctivePage[3];
        for (var i = 0; i < 3; i++)
        {
            assets[i] = DataAsset.Create<DistinctivePage>();
        }

        // The tabs reference the assets rather than pages, and the pages behind those assets are
        // added afterwards.
        var (manager, _, _) = MakeTabs(ui, assets);
        for (var i = 0; i < 3; i++)
        {
            ui.AddPage($"Linked{i}", distinctive: assets[i]);
        }

        // Another scene's registration on the same page event.
        var index = 0;
        assets[1].OnSwitchInStart.AddListener(() => Journal.Add($"other scene {index++}"));
        EngineObject.Destroy(manager.SceneObject);
        // Destruction takes effect with the step, so the listeners have to be gone only from here
        // on.
        Engine.Step(Frame);

        Journal.Clear();
        assets[1].InstantSwitchIn();
        Assert.Contains("other scene 0", Journal);
        // The tab objects are not children of the manager and still journal their events, so the
        // silence shows that the manager's listeners have left the asset's event.
        Assert.DoesNotContain(Journal, e => e.StartsWith("select") || e.StartsWith("deselect"));
    }
}
