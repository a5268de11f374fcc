using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A component that switches one scene object on and off. Published: actions 0 <see cref="Activate"/>,
/// 1 <see cref="Deactivate"/>, 2 <see cref="ChangeActivation"/>, 3 <see cref="ToggleSelfActivation"/>,
/// 4 <see cref="ToggleHierarchyActivation"/>.
/// </summary>
public abstract class BaseSceneObjectActivator : Component, IMultipleEventHandler
{
    private EndOfLifeList m_OnDestroy;

    /// <summary>The object the actions switch; none when there is nothing to switch.</summary>
    protected abstract SceneObject? Target { get; }

    public void Activate() => SceneObjectSwitch.Activate(Target);

    public void Deactivate() => SceneObjectSwitch.Deactivate(Target);

    public void ChangeActivation(bool isActivated) => SceneObjectSwitch.ChangeActivation(Target, isActivated);

    public void ToggleSelfActivation() => SceneObjectSwitch.ToggleSelfActivation(Target);

    public void ToggleHierarchyActivation() => SceneObjectSwitch.ToggleHierarchyActivation(Target);

    protected override void OnDestroy() => m_OnDestroy.Notify(this, this);

    protected override void OnDestroyUncreated() => m_OnDestroy.Notify(this, this);

    public void AddActions(ActionList list)
    {
        list.Add(Activate);
        list.Add(Deactivate);
        list.Add<bool>(ChangeActivation);
        list.Add(ToggleSelfActivation);
        list.Add(ToggleHierarchyActivation);
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Add(action);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Remove(action);
}
