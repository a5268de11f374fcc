using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>The common part of the selection actions: a list of entries applied in array order (an absent list does nothing).</summary>
public abstract class SwitchSelectAction<TInfo> : EventableBehaviour
    where TInfo : class, ISwitchInfo
{
    [Authored] private TInfo[]? m_SwitchInfos = default;

    protected void Apply(bool selected)
    {
        if (m_SwitchInfos is null)
        {
            return;
        }

        foreach (var info in m_SwitchInfos)
        {
            info?.Apply(selected);
        }
    }
}
