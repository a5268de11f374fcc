/*
 * Turns each HandleReachCoin call, expected once per flier, into first, any and last reports.
 * Reset prepares an instance for a run and drops its subscribers, so listeners have to be added
 * after Reset and before the first arrival. The last arrival clears the listeners and returns the
 * instance to its pool.
 */
using Norv.Framework.Collections;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>
/// The bookkeeping of one running collection: counts arrivals and reports (resource, value before this
/// report, amount of this report); the last flier carries the remainder, so a counter that adds every
/// report's amount ends exactly at the initial value plus the amount. Pooled by the collector.
/// </summary>
public sealed class CollectResourceEventHandler
{
    private ResourceFlyInfo m_ResourceInfo;
    private int m_FlierCount;
    private int m_ResourceInitial;
    private int m_ResourceIncrease;
    private ObjectPool<CollectResourceEventHandler>? m_Pool;
    private int m_ReachedFliers;
    private bool m_FirstFlierReached;
    private Action<IntResource, int, int>? m_OnReachFirstFlier;
    private Action<IntResource, int, int>? m_OnReachAnyFlier;
    private Action<IntResource, int, int>? m_OnReachLastFlier;

    public event Action<IntResource, int, int>? OnReachFirstFlier
    {
        add => m_OnReachFirstFlier += value;
        remove => m_OnReachFirstFlier -= value;
    }

    public event Action<IntResource, int, int>? OnReachAnyFlier
    {
        add => m_OnReachAnyFlier += value;
        remove => m_OnReachAnyFlier -= value;
    }

    public event Action<IntResource, int, int>? OnReachLastFlier
    {
        add => m_OnReachLastFlier += value;
        remove => m_OnReachLastFlier -= value;
    }

    public int FlierCount => m_FlierCount;

    public void Reset(ResourceFlyInfo resourceInfo, int flierCount, int resourceInitial, int resourceIncrease, ObjectPool<CollectResourceEventHandler>? pool)
    {
        m_ResourceInfo = resourceInfo;
        m_FlierCount = flierCount;
        m_ResourceInitial = resourceInitial;
        m_ResourceIncrease = resourceIncrease;
        m_Pool = pool;
        m_ReachedFliers = 0;
        m_FirstFlierReached = false;
        m_OnReachFirstFlier = null;
        m_OnReachAnyFlier = null;
        m_OnReachLastFlier = null;
    }

    public void HandleReachCoin()
    {
        var resource = m_ResourceInfo.m_Resource!;
        var unit = m_ResourceInfo.m_CollectUnit;
        // Raised ahead of this flier's own report and with the whole amount. With a single flier,
        // one call raises all three reports.
        if (!m_FirstFlierReached)
        {
            m_FirstFlierReached = true;
            m_OnReachFirstFlier?.Invoke(resource, m_ResourceInitial, m_ResourceIncrease);
        }

        var before = m_ReachedFliers;
        m_ReachedFliers++;
        if (m_ReachedFliers < m_FlierCount)
        {
            // With initial 100, increase 25, unit 10 and 3 fliers, the reports are (100, 10),
            // (110, 10) and, from the last flier below, (120, 5), which ends at 125.
            m_OnReachAnyFlier?.Invoke(resource, m_ResourceInitial + (before * unit), unit);
            return;
        }

        m_OnReachAnyFlier?.Invoke(resource, m_ResourceInitial + (before * unit), m_ResourceIncrease - (before * unit));
        m_OnReachLastFlier?.Invoke(resource, m_ResourceInitial, m_ResourceIncrease);
        m_OnReachFirstFlier = null;
        m_OnReachAnyFlier = null;
        m_OnReachLastFlier = null;
        // Pooling comes last, because the instance may be handed out again from then on. The field
        // is emptied first, so this run cannot pool it twice.
        var pool = m_Pool;
        m_Pool = null;
        pool?.PoolObject(this);
    }
}
