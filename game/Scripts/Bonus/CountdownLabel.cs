using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework;
using Norv.Framework.GenericEventSystem;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>Shows the seconds left of a timer from its snapped updates. Published action: 0 show elapsed (seconds).</summary>
public sealed class CountdownLabel : EventableBehaviour
{
    [Authored] private TextLabel? m_Text = null;
    [Authored, AuthoredRange(0)] private float m_Duration = 30f;

    public void ShowElapsed(float elapsed)
    {
        if (!m_Text.IsNone())
        {
            m_Text.Text = NumberFormat.Whole((int)MathF.Ceiling(MathF.Max(0f, m_Duration - elapsed)));
        }
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add<float>(ShowElapsed);
    }
}
