using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Enables and disables one authored component. Published: actions 0 <see cref="Activate(bool)"/> (the
/// overridable operation), 1 <see cref="Activate()"/>, 2 <see cref="Deactivate"/>.
/// </summary>
public class BehaviourEnabler : ActionPublisher, IActivatable
{
    [Authored]
    private Component? m_Behaviour = null;

    public bool IsActivated => Behaviour.Enabled;

    public virtual void Activate(bool isActivated) => Behaviour.Enabled = isActivated;

    public void Activate() => Activate(true);

    public void Deactivate() => Activate(false);

    /// <summary>
    /// Checked on each access, so reading IsActivated throws too, and inside
    /// MultipleActivator.Activate that leaves later entries unswitched.
    /// </summary>
    private Component Behaviour => m_Behaviour.IsAlive()
        ? m_Behaviour
        : throw new InvalidOperationException($"{Name} (BehaviourEnabler) has no component to enable (m_Behaviour is empty).");

    public override void AddActions(ActionList list)
    {
        list.Add<bool>(Activate);
        list.Add(Activate);
        list.Add(Deactivate);
    }
}
