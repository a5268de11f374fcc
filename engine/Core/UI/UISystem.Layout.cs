namespace Norv.Engine.UI;

/// <summary>
/// Layout and the drawing order of the UI layer: the root canvases from the lowest sorting order to the highest
/// (camera canvases before overlays, equal orders in the order they were enabled), each walked depth first in
/// sibling order; rect transforms are placed, masks clip their subtrees and graphics join <see cref="DrawList"/>.
/// </summary>
public sealed partial class UISystem
{
    /// <summary>Lays every canvas out now and rebuilds the drawing order (the engine does this twice a frame).</summary>
    public void Layout()
    {
        m_SortedCanvases.Clear();
        foreach (var c in m_Canvases)
        {
            if (c.IsRootCanvas)
            {
                m_SortedCanvases.Add(c);
            }
        }

        // Insertion sort: stable, no allocation, and canvases are few.
        for (var i = 1; i < m_SortedCanvases.Count; i++)
        {
            var c = m_SortedCanvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(m_SortedCanvases[j], c) > 0)
            {
                m_SortedCanvases[j + 1] = m_SortedCanvases[j];
                j--;
            }

            m_SortedCanvases[j + 1] = c;
        }

        m_DrawList.Clear();
        foreach (var canvas in m_SortedCanvases)
        {
            canvas.UpdatePlacement();
            Walk(canvas.Transform, canvas, clipped: false, default, parentRect: null);
        }
    }

    // Overlay canvases lie over camera canvases whatever their orders, as an overlay is drawn last.
    private static int Compare(Canvas a, Canvas b)
    {
        var layerA = a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        var layerB = b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (layerA != layerB)
        {
            return layerA.CompareTo(layerB);
        }

        // Equal orders stay in the order they were enabled: the canvases are listed so, and the sort is stable.
        return a.SortingOrder.CompareTo(b.SortingOrder);
    }

    // parentRect: the rectangle of the parent's rect transform, when the parent has one; each element's own is
    // handed to its children, so placing an element never climbs to its canvas again.
    private void Walk(Transform transform, Canvas canvas, bool clipped, Rect clip, Rect? parentRect)
    {
        var so = transform.SceneObject;
        if (!so.ActiveSelf || so.IsDestroyed)
        {
            return;
        }

        var components = so.Components;
        Rect? ownRect = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform rect)
            {
                // The children's parent rectangle is that of the object's first rect transform, as ParentRect finds it.
                var placed = rect.SyncIn(parentRect ?? rect.ParentRect());
                ownRect ??= rect.IsDestroyed ? null : placed;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is RectMask mask && mask.Enabled)
            {
                var area = so.GetComponent<RectTransform>()?.WorldRect ?? Rect.Zero;
                clip = clipped ? Rect.Intersect(clip, area) : area;
                clipped = true;
            }
            else if (component is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
            {
                m_DrawList.Add(new UIDrawItem(graphic, canvas, clipped, clip));
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], canvas, clipped, clip, ownRect);
        }
    }
}
