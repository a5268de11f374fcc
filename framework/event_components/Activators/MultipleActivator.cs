using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework;

/// <summary>
/// Switches several switchable things at once. It counts as activated when every present entry is (reading
/// stops at the first that is not); no list, or an empty one, counts as activated. Published: actions
/// 0 <see cref="Activate(bool)"/> (the overridable operation), 1 <see cref="Activate()"/>, 2 <see cref="Deactivate"/>.
/// </summary>
public class MultipleActivator : ActionPublisher, IActivatable
{
    /// <summary>Objects implementing <see cref="IActivatable"/>.</summary>
    [Authored]
    private EngineObject?[]? m_Activatables = [];

    public bool IsActivated
    {
        get
        {
            if (m_Activatables is null)
            {
                return true;
            }

            var result = true;
            foreach (var entry in m_Activatables)
            {
                if (entry.IsNone())
                {
                    continue;
                }

                var activatable = (IActivatable)entry;
                if (result)
                {
                    result = activatable.IsActivated;
                }
            }

            return result;
        }
    }

    public virtual void Activate(bool isActivated)
    {
        if (m_Activatables is null)
        {
            return;
        }

        foreach (var entry in m_Activatables)
        {
            if (entry.IsAlive())
            {
                ((IActivatable)entry).Activate(isActivated);
            }
        }
    }

    public void Activate() => Activate(true);

    public void Deactivate() => Activate(false);

    public override void AddActions(ActionList list)
    {
        list.Add<bool>(Activate);
        list.Add(Activate);
        list.Add(Deactivate);
    }
}
