using Norv.Engine;
using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>
/// Hands every registered repeater, in registration order, the view rectangles of the previous and the
/// current frame at its depth. A repeater that registers after the area has initialized its repeaters is
/// initialized at once, so it has a row to update.
/// </summary>
public abstract class BaseRectArea2D : ComponentLink<BaseRectArea2D>, IRectArea2D
{
    [Authored] private RectArea2DAssetLink? m_AssetLink = null;

    private List<IRepeater2D>? m_Repeaters;

    protected bool IsInitialized { get; private set; }

    public override BaseRectArea2D? LinkedObject => this;

    protected override AssetLink<BaseRectArea2D>? LinkedAsset => m_AssetLink;

    public virtual void AddRepeater(IRepeater2D repeater)
    {
        (m_Repeaters ??= []).Add(repeater);
        if (IsInitialized)
        {
            repeater.Initialize(GetRect(repeater));
        }
    }

    public virtual void RemoveRepeater(IRepeater2D repeater) => m_Repeaters?.Remove(repeater);

    public virtual void Initialize()
    {
        IsInitialized = true;
        if (m_Repeaters is null)
        {
            return;
        }

        foreach (var repeater in m_Repeaters)
        {
            repeater.Initialize(GetRect(repeater));
        }
    }

    public abstract Rect GetRect(IRepeater2D repeater);

    public abstract void GetUpdateRects(IRepeater2D repeater, out Rect previousRect, out Rect currentRect, out float distanceScaleChange);

    protected void UpdateRepeaters()
    {
        if (m_Repeaters is null)
        {
            return;
        }

        // Indexed: a repeater's update may register or remove others, which then wait for the next frame.
        var count = m_Repeaters.Count;
        for (var i = 0; i < count && i < m_Repeaters.Count; i++)
        {
            var repeater = m_Repeaters[i];
            GetUpdateRects(repeater, out var previous, out var current, out var scale);
            repeater.UpdateTransform(previous, current, scale);
        }
    }
}
