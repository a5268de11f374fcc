/*
 * Switching goes through the virtual Activate(bool), which the two parameterless actions call, so
 * an override affects all three. Writes and IsActivated reach the component through one checked
 * property. Subscribers added with AddOnDestroy are told from either destroy callback.
 */
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Enables and disables one authored component. Published: actions 0 <see cref="Activate(bool)"/> (the
/// overridable operation), 1 <see cref="Activate()"/>, 2 <see cref="Deactivate"/>.
/// </summary>
public class BehaviourEnabler : Component, IMultipleEventHandler, IActivatable
{
    [Authored]
    private Component? m_Behaviour = null;

    /// <summary>
    /// Must not become readonly: this is a mutable struct, so Add and Remove would then change a
    /// temporary copy.
    /// </summary>
    private EndOfLifeList m_OnDestroy;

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

    protected override void OnDestroy() => m_OnDestroy.Notify(this, this);

    protected override void OnDestroyUncreated() => m_OnDestroy.Notify(this, this);

    public void AddActions(ActionList list)
    {
        // Authored references pick actions by index, so reordering these lines would redirect
        // them.
        list.Add<bool>(Activate);
        list.Add(Activate);
        list.Add(Deactivate);
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Add(action);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Remove(action);
}
