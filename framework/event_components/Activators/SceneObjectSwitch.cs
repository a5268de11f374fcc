using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>The five switches every scene object activator offers; an absent or destroyed target is left alone.</summary>
internal static class SceneObjectSwitch
{
    public static void Activate(SceneObject? target) => ChangeActivation(target, true);

    public static void Deactivate(SceneObject? target) => ChangeActivation(target, false);

    public static void ChangeActivation(SceneObject? target, bool isActivated)
    {
        if (target.IsAlive())
        {
            target.SetActive(isActivated);
        }
    }

    public static void ToggleSelfActivation(SceneObject? target)
    {
        if (target.IsAlive())
        {
            target.SetActive(!target.ActiveSelf);
        }
    }

    /// <summary>Under an inactive parent this activates the object itself, which stays invisible with its parent.</summary>
    public static void ToggleHierarchyActivation(SceneObject? target)
    {
        if (target.IsAlive())
        {
            target.SetActive(!target.ActiveInHierarchy);
        }
    }

    public static SceneObject? Of(Component? component) => component.IsAlive() ? component.SceneObject : null;
}
