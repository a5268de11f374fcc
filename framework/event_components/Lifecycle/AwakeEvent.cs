using Norv.Engine;
using Norv.Framework.GenericEventSystem.ActionCalling;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Calls its referenced zero-argument actions once, when the component is created. Entries that do not
/// resolve to such an action (absent object, not a publisher, index out of range, other signature) are skipped.
/// </summary>
public class AwakeEvent : Component
{
    [Authored]
    private ActionRegisterData[]? m_Actions = [];

    protected override void OnCreate()
    {
        if (m_Actions is null)
        {
            return;
        }

        foreach (var entry in m_Actions)
        {
            ActionCallUtility.Call(entry, checkCast: true);
        }
    }
}
