using Norv.Engine;
using Norv.Framework.GenericEventSystem.ActionCalling;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Calls its referenced zero-argument actions each time the component is enabled, and the other list each
/// time it is disabled (the disable before destruction included). An entry that is not a zero-argument action
/// is an authoring error: the run stops there with an invalid-cast failure.
/// </summary>
public class EnableEvent : Component
{
    [Authored]
    private ActionRegisterData[]? m_OnEnableActions = [];

    [Authored]
    private ActionRegisterData[]? m_OnDisableActions = [];

    protected override void OnEnable() => Run(m_OnEnableActions);

    protected override void OnDisable() => Run(m_OnDisableActions);

    private static void Run(ActionRegisterData[]? actions)
    {
        if (actions is null)
        {
            return;
        }

        foreach (var entry in actions)
        {
            ActionCallUtility.Call(entry, checkCast: false);
        }
    }
}
