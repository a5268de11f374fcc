namespace Norv.Engine;

/// <summary>
/// An object of the scene graph: a name, a tag, a transform, components, and an active flag.
/// It is active in the hierarchy when it and all its ancestors are active. That state is kept on the
/// object (and copied to its components) and updated whenever it can change: activation, deactivation,
/// re-parenting, moving between scenes and destruction, so asking for it never walks the parent chain.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> m_Components = [];
    private bool m_ActiveSelf;
    private bool m_ActiveInHierarchy;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, EngineInstance.Current.Scenes.ActiveScene, active: true)
    {
    }

    internal SceneObject(string name, Scene? scene, bool active)
    {
        Name = name;
        m_ActiveSelf = active;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        RefreshActivity();
        // The transform has no hooks; it counts as created and started from the beginning.
        Transform.MarkHooksDone();
        scene?.RootList.Add(Transform);
        SceneChanges.Note();
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = DefaultTag;

    public int Layer { get; set; }

    public ObjectFlags Flags { get; set; }

    /// <summary>Set on the root of an object a <see cref="TemplatePool"/> made: its destruction parks it instead.</summary>
    internal TemplatePoolEntry? PoolEntry { get; set; }

    /// <summary>The scene that holds this object; survivors of scene loads live in the engine's survivor scene.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself, all ancestors active, and placed in a scene (templates never are).</summary>
    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    /// <summary>Creates an object outside every scene, as content keeps templates; it runs no hooks until cloned.</summary>
    public static SceneObject CreateTemplate(string name, bool active = true) => new(name, scene: null, active);

    /// <summary>True when this object (a root) is kept across single-scene loads.</summary>
    public bool SurvivesSceneLoads => Scene is not null && Scene.IsSurvivorScene;

    public IReadOnlyList<Component> Components => m_Components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = m_ActiveInHierarchy;
        m_ActiveSelf = active;
        RefreshActivity();
        OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>Recomputes the kept active-in-hierarchy state of this object and its descendants, parents first.</summary>
    internal void RefreshActivity()
    {
        var parent = Transform.Parent;
        SetActivity(Scene is not null && !IsDestroyed && m_ActiveSelf && (parent is null || parent.SceneObject.m_ActiveInHierarchy));
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActivity();
        }
    }

    private void SetActivity(bool active)
    {
        if (m_ActiveInHierarchy != active)
        {
            SceneChanges.Note();
        }

        m_ActiveInHierarchy = active;
        for (var i = 0; i < m_Components.Count; i++)
        {
            m_Components[i].SetObjectActive(active);
        }
    }

    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (isActive == wasActive)
        {
            return;
        }

        if (isActive)
        {
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Keeps this object (moved to the root) across single-scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null, keepWorldPlacement: true);
        }

        MoveToScene(EngineInstance.Current.Scenes.SurvivorScene, Transform);
    }

    internal void MoveToScene(Scene? scene, Transform rootOfMove)
    {
        if (Scene == scene)
        {
            return;
        }

        if (rootOfMove.Parent is null)
        {
            Scene?.RootList.Remove(rootOfMove);
            scene?.RootList.Add(rootOfMove);
        }

        SetSceneRecursive(scene);
        SceneChanges.Note();
        RefreshActivity();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        }

        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}.");
        }

        component.Attach(this);
        component.SetObjectActive(m_ActiveInHierarchy);
        m_Components.Add(component);
        SceneChanges.Note();
        if (ActiveInHierarchy)
        {
            Lifecycle.Create(component);
            if (component.Enabled)
            {
                Lifecycle.Enable(component);
            }
        }

        return component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        m_Components.Remove(component);
        SceneChanges.Note();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_Components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes (active objects only unless asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineInstance.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>Appends what <see cref="FindObjectsOfType{T}(bool)"/> finds to <paramref name="results"/>, allocating nothing itself (for searches every frame).</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        EngineInstance.Current.Scenes.FindObjectsOfType(results, includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineInstance.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static SceneObject? FindWithTag(string tag) => EngineInstance.Current.Scenes.FindWithTag(tag);

    public static SceneObject? Find(string name) => EngineInstance.Current.Scenes.FindByName(name);

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Lifecycle.DestroySceneObject(this);
    }

    internal void MarkDestroyedTree()
    {
        foreach (var c in m_Components)
        {
            c.MarkDestroyed();
        }

        MarkDestroyed();
        SetActivity(false);
    }

    internal void DetachFromScene()
    {
        Transform.DetachFromSiblings();
        Transform.ClearParentForDestruction();
        Scene = null;
    }

    internal List<Component> ComponentList => m_Components;
}
