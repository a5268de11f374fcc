using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Timers;

/// <summary>
/// A timer that also reports progress in whole steps (once per second for a countdown label, say).
/// The last step reported survives a restart. Published events: those of the timer, then 3 snapped update.
/// </summary>
public class SnappedTimer : NormalTimer
{
    [Authored] private float m_Snap = 1f;

    private float m_SnappedTime = -1f;

    public readonly CustomEvent<float> OnSnappedUpdate = new();

    protected override void OnUpdate(float elapsedTime)
    {
        base.OnUpdate(elapsedTime);
        if (TimeSnapper.SnapTime(elapsedTime, m_Snap, ref m_SnappedTime))
        {
            OnSnappedUpdate.Invoke(m_SnappedTime);
        }
    }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnSnappedUpdate, null);
    }
}
