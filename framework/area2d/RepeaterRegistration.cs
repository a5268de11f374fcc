using Norv.Engine;
using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>How a repeater joins and leaves the rect area it reaches through its link.</summary>
internal struct RepeaterRegistration
{
    private bool m_IsAddedToRect;

    public readonly bool IsAdded => m_IsAddedToRect;

    /// <summary>On the first frame: join if not joined yet; a link with no area linked is a configuration error.</summary>
    public void OnFirstFrame(EngineObject? link, IRepeater2D repeater)
    {
        if (m_IsAddedToRect || link.IsNone())
        {
            return;
        }

        m_IsAddedToRect = true;
        var area = Area(link) ?? throw new InvalidOperationException($"{repeater}: its rect area link {link} has no area linked.");
        area.AddRepeater(repeater);
    }

    /// <summary>When enabled: join, but only when the link has an area now.</summary>
    public void OnEnable(EngineObject? link, IRepeater2D repeater)
    {
        if (m_IsAddedToRect || link.IsNone() || Area(link) is not { } area)
        {
            return;
        }

        m_IsAddedToRect = true;
        area.AddRepeater(repeater);
    }

    public void OnDisable(EngineObject? link, IRepeater2D repeater)
    {
        m_IsAddedToRect = false;
        if (!link.IsNone() && Area(link) is { } area)
        {
            area.RemoveRepeater(repeater);
        }
    }

    private static IRectArea2D? Area(EngineObject link)
    {
        var area = ((IObjectLink<IRectArea2D>)link).LinkedObject;
        return EngineNull.IsNoneObject(area) ? null : area;
    }
}
