using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Singletons;

/// <summary>
/// A component of which one instance is alive at a time, reached through <see cref="Instance"/>. Asking
/// for it when none is alive finds one in the loaded scenes, else clones the first template carrying a
/// <typeparamref name="T"/> under the resources folder "Prefabs", else builds one from scratch. A second
/// instance that appears in a scene destroys its own scene object. By default the instance is moved to
/// the root and kept across scene loads.
/// </summary>
public abstract class ComponentSingleton<T> : EventableBehaviour where T : ComponentSingleton<T>, new()
{
    public const string PrefabsFolder = "Prefabs";

    private static EngineScopedSlot<T> m_Instance;

    [Authored]
    private bool m_DontDestroyOnLoad = true;

    private bool m_IsInitialized;

    /// <summary>The live instance, found or created on demand.</summary>
    public static T Instance
    {
        get
        {
            var instance = m_Instance.Value.OrNone();
            if (instance is not null)
            {
                return instance;
            }

            instance = SceneObject.FindObjectOfType<T>() ?? Create();
            m_Instance.Set(instance);
            instance.InitializeOnce();
            return instance;
        }
    }

    /// <summary>Whether an instance is alive, without creating one.</summary>
    public static bool IsAlive => m_Instance.Value.IsAlive();

    /// <summary>Runs once per instance, after it became the singleton; subclasses initialize themselves here.</summary>
    protected virtual void AwakeInitialize()
    {
    }

    protected override void OnCreate()
    {
        var current = m_Instance.Value.OrNone();
        if (current is null)
        {
            m_Instance.Set((T)this);
            InitializeOnce();
        }
        else if (current != this)
        {
            Log.Warning($"Singleton of type {typeof(T).Name} already exists. This {Name} is redundant and will be destroyed", this);
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Log.Info($"Singleton {Name} was destroyed", this);
        if (m_Instance.Value == this)
        {
            m_Instance.Set(null);
        }
    }

    private static T Create()
    {
        var templates = ResourcesStore.LoadAll<T>(PrefabsFolder);
        if (templates.Length > 0)
        {
            var template = templates[0];
            var clone = ObjectCloner.Clone(template, template.Transform.Position, template.Transform.Rotation);
            Log.Info("The singleton was instantiated by prefab in Prefabs folder.", clone);
            return clone;
        }

        var created = new SceneObject(typeof(T).Name).AddComponent<T>();
        Log.Warning("The singleton was not instantiated by a prefab. It was created from scratch which may not have vairables with desired values.", created);
        return created;
    }

    private void InitializeOnce()
    {
        if (m_IsInitialized)
        {
            return;
        }

        m_IsInitialized = true;
        if (m_DontDestroyOnLoad)
        {
            // Keeping across loads moves the object to the root, keeping its world placement.
            SceneObject.KeepAcrossSceneLoads();
        }

        AwakeInitialize();
    }
}
