using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI.Paging;

namespace Norv.Framework.Tests.UI;

/// <summary>
/// A page manager with a pages parent and a modal parent, and pages that slide in from the right over half
/// a second and out to the left. Pages write their switch events into the journal ("A in", "A in end", ...).
/// </summary>
internal sealed class PageFixture
{
    public const float Slide = 0.5f;

    private readonly List<string> m_Journal;

    public PageFixture(List<string> journal, string name = "Manager", PageTrackingMode mode = PageTrackingMode.AllSwitchings)
    {
        m_Journal = journal;
        var root = new SceneObject(name);
        Parent = root.AddComponent<RectTransform>();
        var modals = new SceneObject($"{name} modals");
        ModalParent = modals.AddComponent<RectTransform>();
        Manager = root.AddComponent<PageManager>()
            .With("m_PagesParent", Parent)
            .With("m_ModalPagesParent", ModalParent)
            .With("m_TrackingMode", mode);
    }

    public PageManager Manager { get; }

    public RectTransform Parent { get; }

    public RectTransform ModalParent { get; }

    public Page AddPage(string name, IPage? previous = null, DistinctivePage? distinctive = null, PageManager? manager = null)
    {
        var page = Setup(Inactive(name).AddComponent<Page>(), name, distinctive);
        page.Manager = manager ?? Manager;
        page.With("m_PreviousPage", previous);
        page.SceneObject.SetActive(true);
        return page;
    }

    public ModalPage AddModal(string name)
    {
        var modal = Setup(Inactive(name).AddComponent<ModalPage>(), name, null);
        modal.SceneObject.SetActive(true);
        return modal;
    }

    /// <summary>Pages are created inactive and activated once authored, as content does, so their creation sees their fields.</summary>
    private static SceneObject Inactive(string name)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetActive(false);
        return sceneObject;
    }

    private T Setup<T>(T page, string name, DistinctivePage? distinctive) where T : BasePage
    {
        page.With("m_SwitchInStartPosition", new Vector2(1000f, 0f))
            .With("m_SwitchOutEndPosition", new Vector2(-1000f, 0f))
            .With("m_DistinctiveID", distinctive);
        page.switchInDuration = Slide;
        page.switchOutDuration = Slide;
        page.OnSwitchInStart.AddListener(() => m_Journal.Add($"{name} in"));
        page.OnSwitchInEnd.AddListener(() => m_Journal.Add($"{name} in end"));
        page.OnSwitchOutStart.AddListener(() => m_Journal.Add($"{name} out"));
        page.OnSwitchOutEnd.AddListener(() => m_Journal.Add($"{name} out end"));
        return page;
    }

    public string[] History => [.. Manager.TrackedPages.Reverse().Select(p => p.SceneObject.Name)];
}
