using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// The user-interface layer of one engine. Twice a frame it walks the enabled canvases from the lowest
/// sorting order to the highest (equal orders in the order they were enabled; screen-space camera canvases
/// before all overlay canvases), and each canvas depth
/// first in sibling order, so later graphics lie over earlier ones:
/// <list type="bullet">
/// <item>At input time (the end of the scene-loading stage, after input was read and scene loads completed)
/// it lays the canvases out and routes the pointers: hover, press, release, click, drag and the mouse wheel go
/// to the nearest receiver at or above the top-most graphic under the pointer. Clicks thus reach gameplay code
/// before the frame's hooks run, in the same frame as the touch.</item>
/// <item>Before drawing it lays the canvases out again (hooks may have moved elements), raises the scroll views'
/// value changes and builds <see cref="DrawList"/> for the backend.</item>
/// </list>
/// A press that begins on a graphic that catches pointers belongs to the UI until it ends: the UI claims its
/// finger (<see cref="InputState.ClaimFinger"/>), so the gameplay queries of <see cref="Input"/> do not report it,
/// while <see cref="IsFingerOnUI"/> and <see cref="IsPointerOverUI"/> still do.
/// </summary>
public sealed partial class UISystem
{
    private readonly List<Canvas> m_Canvases = [];
    private readonly List<Canvas> m_SortedCanvases = [];
    private readonly List<UIDrawItem> m_DrawList = [];
    private readonly List<ScrollView> m_ScrollViews = [];

    private UISystem(EngineInstance engine)
    {
        Engine = engine;
        engine.AddSystem(new UIStage(this, FrameStage.SceneLoading, 1000, input: true));
        engine.AddSystem(new UIStage(this, FrameStage.BeforeDraw, 0, input: false));
    }

    public EngineInstance Engine { get; }

    /// <summary>The UI layer of <paramref name="engine"/>, created with its frame stages on first use.</summary>
    public static UISystem Of(EngineInstance engine)
    {
        var existing = engine.FindService<UISystem>();
        if (existing is not null)
        {
            return existing;
        }

        var created = new UISystem(engine);
        engine.SetService(created);
        return created;
    }

    /// <summary>The enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => m_Canvases;

    /// <summary>The graphics in drawing order as of the last layout (bottom first).</summary>
    public IReadOnlyList<UIDrawItem> DrawList => m_DrawList;

    /// <summary>True when the screen point lies over a graphic that catches pointers.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The top-most graphic that catches pointers at the screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = m_DrawList.Count - 1; i >= 0; i--)
        {
            var item = m_DrawList[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled || !item.Canvas.IsScreenSpace)
            {
                continue;
            }

            if (item.Clipped && !item.Clip.Contains(screenPoint))
            {
                continue;
            }

            if (!CanvasGroup.Evaluate(g.SceneObject).BlocksRaycasts)
            {
                continue;
            }

            if (g.HitTest(screenPoint))
            {
                return g;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
        {
            m_Canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => m_Canvases.Remove(canvas);

    internal void AddScrollView(ScrollView view)
    {
        if (!m_ScrollViews.Contains(view))
        {
            m_ScrollViews.Add(view);
        }
    }

    internal void RemoveScrollView(ScrollView view) => m_ScrollViews.Remove(view);

    private void RaiseScrollChanges()
    {
        for (var i = 0; i < m_ScrollViews.Count; i++)
        {
            m_ScrollViews[i].RaiseValueChangeIfMoved();
        }
    }

    private sealed class UIStage(UISystem ui, FrameStage stage, int order, bool input) : IFrameSystem
    {
        public FrameStage Stage { get; } = stage;

        public int Order { get; } = order;

        public void Run(EngineInstance engine)
        {
            ui.Layout();
            if (input)
            {
                ui.RouteInput();
            }
            else
            {
                ui.RaiseScrollChanges();
                // Value-change listeners may move elements: the drawn list reflects their changes.
                ui.Layout();
            }
        }
    }
}
