using Norv.Framework.Collections;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>
/// The bookkeeping of one running collection: counts arrivals and reports (resource, value before this
/// report, amount of this report); the last flier carries the remainder, so a counter that adds every
/// report's amount ends exactly at the initial value plus the amount. It also knows how much is still in the
/// air: a flier destroyed before it arrives (its scene went) no longer counts, and once every flier has
/// arrived or gone the collection is over. Pooled by the collector.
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
    private int m_LostFliers;
    private bool m_IsRunning;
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

    /// <summary>Raised when a flier is destroyed before it arrives (with the resource).</summary>
    public event Action<IntResource>? OnLoseFlier;

    public int FlierCount => m_FlierCount;

    /// <summary>The resource of the running collection, or none.</summary>
    public IntResource? Resource => m_IsRunning ? m_ResourceInfo.m_Resource : null;

    /// <summary>The amount its fliers still carry: none once the collection is over.</summary>
    public int AmountInFlight =>
        m_IsRunning ? (int)Math.Max(0L, m_ResourceIncrease - ((long)(m_ReachedFliers + m_LostFliers) * m_ResourceInfo.m_CollectUnit)) : 0;

    /// <summary>Whether fliers of the collection may still arrive.</summary>
    public bool IsRunning => m_IsRunning;

    public void Reset(ResourceFlyInfo resourceInfo, int flierCount, int resourceInitial, int resourceIncrease, ObjectPool<CollectResourceEventHandler>? pool)
    {
        m_ResourceInfo = resourceInfo;
        m_FlierCount = flierCount;
        m_ResourceInitial = resourceInitial;
        m_ResourceIncrease = resourceIncrease;
        m_Pool = pool;
        m_ReachedFliers = 0;
        m_FirstFlierReached = false;
        m_LostFliers = 0;
        m_IsRunning = flierCount > 0;
        m_OnReachFirstFlier = null;
        m_OnReachAnyFlier = null;
        m_OnReachLastFlier = null;
        OnLoseFlier = null;
    }

    public void HandleReachCoin()
    {
        var resource = m_ResourceInfo.m_Resource!;
        var unit = m_ResourceInfo.m_CollectUnit;
        if (!m_FirstFlierReached)
        {
            m_FirstFlierReached = true;
            m_OnReachFirstFlier?.Invoke(resource, m_ResourceInitial, m_ResourceIncrease);
        }

        var before = m_ReachedFliers;
        m_ReachedFliers++;
        if (m_ReachedFliers < m_FlierCount)
        {
            m_OnReachAnyFlier?.Invoke(resource, m_ResourceInitial + (before * unit), unit);
            return;
        }

        m_OnReachAnyFlier?.Invoke(resource, m_ResourceInitial + (before * unit), m_ResourceIncrease - (before * unit));
        m_OnReachLastFlier?.Invoke(resource, m_ResourceInitial, m_ResourceIncrease);
        Finish();
    }

    /// <summary>
    /// Called for a flier destroyed before it arrived. The collection reports no last arrival then; once
    /// every flier has arrived or gone nothing can call the handler any more, so it goes back to the pool.
    /// </summary>
    public void HandleLostCoin()
    {
        if (!m_IsRunning)
        {
            return;
        }

        m_LostFliers++;
        var resource = m_ResourceInfo.m_Resource!;
        var onLose = OnLoseFlier;
        if (m_ReachedFliers + m_LostFliers >= m_FlierCount)
        {
            Finish();
        }

        onLose?.Invoke(resource);
    }

    private void Finish()
    {
        m_IsRunning = false;
        m_OnReachFirstFlier = null;
        m_OnReachAnyFlier = null;
        m_OnReachLastFlier = null;
        OnLoseFlier = null;
        var pool = m_Pool;
        m_Pool = null;
        pool?.PoolObject(this);
    }
}
