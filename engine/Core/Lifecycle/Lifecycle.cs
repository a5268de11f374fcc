/*
 * Moves components and whole object subtrees through creation, enabling, disabling and
 * destruction. The subtree methods copy the components into a rented list and walk that copy, so a
 * hook may change the hierarchy during the walk. Enable goes through Create, and both destruction
 * paths go through Disable, which keeps the hooks in order. The runner and the routines of the
 * current engine instance are updated along the way.
 */
namespace Norv.Engine;

/// <summary>
/// The lifecycle rules in one place. Activating a subtree runs the creation hooks of every
/// component in it first (parents before children, components in order), then the enabling hooks
/// in the same order; deactivating runs the disabling hooks; destruction disables the whole
/// subtree, then runs its destruction hooks (the uncreated one for components never created).
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// One spare list per thread; it is null while a call has it rented, so a nested call cannot
    /// pick up the list being walked.
    /// </summary>
    [ThreadStatic]
    private static List<Component>? t_Scratch;

    public static void Activate(SceneObject root)
    {
        var components = RentScratch();
        try
        {
            // Collection stops at inactive objects, so a child switched off by its own flag is
            // left out with everything below it.
            CollectActive(root, components);
            foreach (var c in components)
            {
                // Tested again for each component because an earlier hook may have destroyed it or
                // deactivated its object. Enabled is not tested here: disabled components get
                // their creation hook too.
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                {
                    Create(c);
                }
            }

            foreach (var c in components)
            {
                if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy)
                {
                    Enable(c);
                }
            }
        }
        finally
        {
            ReturnScratch(components);
        }
    }

    public static void Deactivate(SceneObject root)
    {
        var components = RentScratch();
        try
        {
            // The root is taken without testing its flag, which is already off by now;
            // CollectActive would return nothing here.
            CollectSelfActive(root, components);
            foreach (var c in components)
            {
                Disable(c);
            }

            EngineInstance.Current.Routines.StopAllOn(root);
        }
        finally
        {
            ReturnScratch(components);
        }
    }

    public static void Create(Component component)
    {
        if (!component.BeginCreation())
        {
            return;
        }

        // The static lambdas capture nothing, so one delegate is reused instead of allocated per
        // call.
        SafeCall(component, static c => c.RunCreateHook());
    }

    public static void Enable(Component component)
    {
        Create(component);
        // Tested after Create, because the creation hook may itself have enabled, disabled or
        // destroyed the component, or deactivated its object.
        if (component.EnabledHookRan || component.IsDestroyed || !component.Enabled || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // State and registration come before the hook: if the enabling hook disables its own
        // component, Disable finds the enabled state set and the runner learns of the leaving
        // after the registration.
        component.BeginEnabledState(true);
        EngineInstance.Current.Runner.Register(component);
        SafeCall(component, static c => c.RunEnableHook());
    }

    public static void Disable(Component component)
    {
        // A Transform is never disabled, and BeginEnabledState returning false ends the call, so
        // the disabling hook does not run for a component that was not enabled.
        if (component is Transform || !component.BeginEnabledState(false))
        {
            return;
        }

        // Only flags the runner; the entry stays in its lists until the next Compact, so a pass
        // under way keeps its positions.
        EngineInstance.Current.Runner.NoteLeaving();
        SafeCall(component, static c => c.RunDisableHook());
    }

    public static void DestroyComponent(Component component, bool detach)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Disable(component);
        SafeCall(component, static c => c.RunDestroyHook());

        // Stopped after both hooks, so a routine that one of them started on this component ends
        // as well.
        EngineInstance.Current.Routines.StopAll(component);
        component.MarkDestroyed();
        // With detach false the entry stays in the object's component list.
        if (detach && component.IsAttached)
        {
            component.SceneObject.RemoveComponentEntry(component);
        }
    }

    public static void DestroySceneObject(SceneObject root)
    {
        var components = RentScratch();
        try
        {
            CollectAll(root, components);
            // The whole subtree is disabled before the first destruction hook runs, so those hooks
            // see no component that is still waiting for its disabling hook.
            foreach (var c in components)
            {
                Disable(c);
            }

            foreach (var c in components)
            {
                if (c is not Transform && !c.IsDestroyed)
                {
                    SafeCall(c, static x => x.RunDestroyHook());
                }

                EngineInstance.Current.Routines.StopAll(c);
            }

            // The subtree leaves the scene before it is marked, and it is marked only after the
            // hooks, which still find their objects unmarked.
            root.DetachFromScene();
            MarkTree(root);
        }
        finally
        {
            ReturnScratch(components);
        }
    }

    private static void MarkTree(SceneObject obj)
    {
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // Children are marked before their parent, while the parent's child list is still
            // being read.
            MarkTree(children[i].SceneObject);
        }

        obj.MarkDestroyedTree();
    }

    /// <summary>Runs one hook; a failure is logged with the component as context and does not escape.</summary>
    public static void SafeCall(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, component);
        }
    }

    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        into.AddRange(obj.ComponentList);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].SceneObject, into);
        }
    }

    // Objects below root that were active before root was switched off (their own flags are set).
    private static void CollectSelfActive(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.ComponentList);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf)
            {
                CollectSelfActive(children[i].SceneObject, into);
            }
        }
    }

    private static void CollectAll(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.ComponentList);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAll(children[i].SceneObject, into);
        }
    }

    // Lifecycle calls nest (a hook may activate another object), so scratch lists are rented per call.
    private static List<Component> RentScratch()
    {
        // A nested call finds null and gets a new list; whichever call returns last leaves its
        // list as the spare.
        var list = t_Scratch ?? [];
        t_Scratch = null;
        return list;
    }

    private static void ReturnScratch(List<Component> list)
    {
        // Cleared so the spare list does not keep destroyed components alive.
        list.Clear();
        t_Scratch = list;
    }
}
