/*
 * Forwards parameterless calls to the assigned page or manager, and a call whose target is absent
 * does nothing.
 */
using Norv.Engine;

namespace Norv.Framework.UI.Paging;

/// <summary>Page switching for inspector events (a button's click, for instance).</summary>
public sealed class PageSwitcher : Component
{
    public IPage? toSwitch;

    [Authored] private PageManager? m_Manager = default;

    public void Switch()
    {
        if (!EngineNull.IsNoneObject(toSwitch))
        {
            toSwitch!.SwitchIn();
        }
    }

    public void SwitchOutCurrent()
    {
        // A live manager takes precedence even when it drops the request during a slide or modal;
        // toSwitch is used only without one.
        if (m_Manager.IsAlive())
        {
            m_Manager.SwitchOutCurrent();
        }
        else if (!EngineNull.IsNoneObject(toSwitch))
        {
            toSwitch!.SwitchOut();
        }
    }

    public void SwitchBackTracked()
    {
        if (m_Manager.IsAlive())
        {
            m_Manager.SwitchBackTracked(false);
        }
    }
}
