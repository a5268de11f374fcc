using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.UI.ResourceCollecting;

namespace Norv.Framework.UI.PrimaryResourceSystem;

/// <summary>
/// A label of a stored int. With <c>m_CountUpCollector</c> set it counts up while that collector's fliers
/// bring the resource: it holds back what is still in the air (already stored, so nothing is lost if the
/// scene goes) and adds each flier's share as it lands.
/// </summary>
public abstract class IntResourceLabel : ResourceLabel<IntResource, int>
{
    [Authored] private ResourceCollector? m_CountUpCollector = null;

    private readonly Action<IntResource> m_OnChangeAmountInFlight;
    private ResourceCollector? m_Collector;

    protected IntResourceLabel() => m_OnChangeAmountInFlight = resource =>
    {
        if (ReferenceEquals(resource, Resource))
        {
            Refresh();
        }
    };

    public ResourceCollector? CountUpCollector => m_CountUpCollector;

    protected override int ValueToShow(int value)
    {
        var resource = Resource;
        return m_Collector is null || resource is null ? value : (int)Math.Max(int.MinValue, (long)value - m_Collector.GetAmountInFlight(resource));
    }

    protected override void OnEnable()
    {
        m_Collector = m_CountUpCollector.OrNone();
        m_Collector?.OnChangeAmountInFlight.AddListener(m_OnChangeAmountInFlight);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Collector?.OnChangeAmountInFlight.RemoveListener(m_OnChangeAmountInFlight);
        m_Collector = null;
    }
}
