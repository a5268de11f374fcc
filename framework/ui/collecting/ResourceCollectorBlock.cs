/*
 * Switches a graphic on and off from the collector's start and last-arrival events, listening only
 * while this component is enabled.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>Catches touches while fliers are in the air: its graphic is on from a collection's start to a last arrival.</summary>
public class ResourceCollectorBlock : Component
{
    [Authored] private ResourceCollector? m_ResourceCollector = null;
    [Authored] private Graphic? m_Block = null;

    /// <summary>
    /// Stored so that RemoveListener receives the same delegates as AddListener.
    /// </summary>
    private readonly Action<IntResource> m_OnStart;
    private readonly Action<IntResource, int, int> m_OnLast;
    /// <summary>
    /// The collector actually subscribed to; OnDisable detaches from it even if m_ResourceCollector
    /// has changed since.
    /// </summary>
    private ResourceCollector? m_Listened;

    public ResourceCollectorBlock()
    {
        m_OnStart = _ => SetBlock(true);
        m_OnLast = (_, _, _) => SetBlock(false);
    }

    private void SetBlock(bool on)
    {
        // Without a graphic the events are simply ignored.
        if (!m_Block.IsNone())
        {
            m_Block.Enabled = on;
        }
    }

    protected override void OnEnable()
    {
        m_Listened = m_ResourceCollector.OrNone();
        m_Listened?.OnStartCollecting.AddListener(m_OnStart);
        m_Listened?.OnReachLastFlier.AddListener(m_OnLast);
    }

    protected override void OnDisable()
    {
        m_Listened?.OnStartCollecting.RemoveListener(m_OnStart);
        m_Listened?.OnReachLastFlier.RemoveListener(m_OnLast);
        m_Listened = null;
    }
}
