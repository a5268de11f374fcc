using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>A delay event that waits a fixed, authored number of seconds.</summary>
public class DelayEvent : BaseDelayEvent
{
    [Authored, AuthoredRange(0)]
    private float m_Delay = 1f;

    protected override float Delay => m_Delay;
}
