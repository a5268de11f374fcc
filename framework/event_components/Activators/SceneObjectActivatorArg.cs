using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A shared activator that switches the scene object of the component each action is given (events that pass a
/// component drive it); an absent or destroyed component is left alone. Its end of life is announced when it
/// is disabled and when it is destroyed. Published: the five activator actions, each taking the component first.
/// </summary>
public class SceneObjectActivatorArg : DataAsset, IMultipleEventHandler
{
    private EndOfLifeList m_OnDestroy;

    public void Activate(Component? component) => SceneObjectSwitch.Activate(SceneObjectSwitch.Of(component));

    public void Deactivate(Component? component) => SceneObjectSwitch.Deactivate(SceneObjectSwitch.Of(component));

    public void ChangeActivation(Component? component, bool isActivated) =>
        SceneObjectSwitch.ChangeActivation(SceneObjectSwitch.Of(component), isActivated);

    public void ToggleSelfActivation(Component? component) => SceneObjectSwitch.ToggleSelfActivation(SceneObjectSwitch.Of(component));

    public void ToggleHierarchyActivation(Component? component) => SceneObjectSwitch.ToggleHierarchyActivation(SceneObjectSwitch.Of(component));

    protected override void OnDisable() => m_OnDestroy.Notify(this, this);

    protected override void OnDestroy() => m_OnDestroy.Notify(this, this);

    public void AddActions(ActionList list)
    {
        list.Add<Component?>(Activate);
        list.Add<Component?>(Deactivate);
        list.Add<Component?, bool>(ChangeActivation);
        list.Add<Component?>(ToggleSelfActivation);
        list.Add<Component?>(ToggleHierarchyActivation);
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Add(action);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Remove(action);
}
