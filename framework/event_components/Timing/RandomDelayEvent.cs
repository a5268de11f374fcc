using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A delay event that waits a uniformly random time between the two authored bounds, drawn anew at every
/// start. The engine's float range never returns its upper bound exactly (see docs/event-components.md).
/// </summary>
public class RandomDelayEvent : BaseDelayEvent
{
    [Authored, AuthoredRange(0)]
    private float m_MinDelay = 0f;

    [Authored, AuthoredRange(0)]
    private float m_MaxDelay = 1f;

    protected override float Delay => Norv.Engine.Random.Range(m_MinDelay, m_MaxDelay);
}
