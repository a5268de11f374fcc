using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Switches the scene object whose transform a link asset holds, so a scene can switch an object of another
/// scene. Without a link asset, or while the link holds nothing, the actions do nothing.
/// Published: the five activator actions (see <see cref="BaseSceneObjectActivator"/>).
/// </summary>
public class SceneObjectActivatorLinkField : EventableBehaviour
{
    [Authored]
    private TransformAssetLink? m_Target = null;

    private SceneObject? Target => m_Target.IsAlive() ? SceneObjectSwitch.Of(m_Target.LinkedObject) : null;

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
