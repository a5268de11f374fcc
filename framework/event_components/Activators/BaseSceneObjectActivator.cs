using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A component that switches one scene object on and off. Published: actions 0 <see cref="Activate"/>,
/// 1 <see cref="Deactivate"/>, 2 <see cref="ChangeActivation"/>, 3 <see cref="ToggleSelfActivation"/>,
/// 4 <see cref="ToggleHierarchyActivation"/>.
/// </summary>
public abstract class BaseSceneObjectActivator : ActionPublisher
{
    /// <summary>The object the actions switch; none when there is nothing to switch.</summary>
    protected abstract SceneObject? Target { get; }

    public void Activate() => SceneObjectSwitch.Activate(Target);

    public void Deactivate() => SceneObjectSwitch.Deactivate(Target);

    public void ChangeActivation(bool isActivated) => SceneObjectSwitch.ChangeActivation(Target, isActivated);

    public void ToggleSelfActivation() => SceneObjectSwitch.ToggleSelfActivation(Target);

    public void ToggleHierarchyActivation() => SceneObjectSwitch.ToggleHierarchyActivation(Target);

    public override void AddActions(ActionList list)
    {
        list.Add(Activate);
        list.Add(Deactivate);
        list.Add<bool>(ChangeActivation);
        list.Add(ToggleSelfActivation);
        list.Add(ToggleHierarchyActivation);
    }
}
