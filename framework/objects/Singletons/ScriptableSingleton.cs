using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.Singletons;

/// <summary>
/// A data asset of which one is used for the whole run, reached through <see cref="Instance"/>. On
/// first use it is loaded from the resources store at the path its <typeparamref name="TPlugin"/> names,
/// else under "ScriptableObjects", else the first one of its type under "ScriptableObjects", else it is
/// created empty at run time (not persistent). It may ask for a hidden proxy component that forwards
/// the engine's per-frame calls to it.
/// </summary>
public abstract class ScriptableSingleton<T, TPlugin> : BaseScriptableSingleton
    where T : ScriptableSingleton<T, TPlugin>, new()
    where TPlugin : AssetPathPlugin, new()
{
    public const string BasePath = "ScriptableObjects";

    private static EngineScopedSlot<T> m_Instance;
    private static EngineScopedSlot<BehaviourProxy> m_Proxy;

    private bool m_IsAlive = true;

    /// <summary>The asset in use, loaded or created on first use.</summary>
    public static T Instance
    {
        get
        {
            var instance = m_Instance.Value.OrNone();
            if (instance is not null)
            {
                return instance;
            }

            var path = new TPlugin().Path;
            instance = Find(path);
            if (instance is null)
            {
                instance = DataAsset.Create<T>();
                Log.Warning($"The scriptable singleton of type {typeof(T).FullName} was not found in the resources folder. It was created in the runtime which is not persistent.", instance);
            }

            m_Instance.Set(instance);
            if (instance.UseProxy)
            {
                CreateProxy();
            }

            instance.Initialize();
            return instance;
        }
    }

    /// <summary>Whether the asset in use exists and has not been disabled or destroyed.</summary>
    public static bool IsAlive => m_Instance.Value is { } instance && instance.m_IsAlive;

    /// <summary>The proxy component, created on first read when the asset is held.</summary>
    protected static Component? Proxy
    {
        get
        {
            CreateProxy();
            return m_Proxy.Value.OrNone();
        }
    }

    protected override void Initialize()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected override void OnDisable()
    {
        if (m_Instance.Value == this)
        {
            m_IsAlive = false;
        }

        OnDisabled();
    }

    protected override void OnDestroy()
    {
        if (m_Instance.Value == this)
        {
            m_IsAlive = false;
        }

        OnDestroyed();
    }

    private static T? Find(string path)
    {
        // A destroyed asset never comes back as the instance, whatever a store hands out.
        var found = ResourcesStore.Load<T>(path).OrNone() ?? ResourcesStore.Load<T>(BasePath + "/" + path).OrNone();
        if (found is not null)
        {
            return found;
        }

        return Array.Find(ResourcesStore.LoadAll<T>(BasePath), static a => a.IsAlive());
    }

    private static void CreateProxy()
    {
        var instance = m_Instance.Value.OrNone();
        if (instance is null || m_Proxy.Value.IsAlive())
        {
            return;
        }

        // Built inactive so that the parent is in place before the creation hook forwards the awake call.
        var holder = new SceneObject(instance.Name + "_Proxy");
        holder.SetActive(false);
        var proxy = holder.AddComponent<BehaviourProxy>();
        proxy.m_Parent = instance;
        m_Proxy.Set(proxy);
        holder.Flags |= ObjectFlags.HideInHierarchy;
        holder.KeepAcrossSceneLoads();
        holder.SetActive(true);
    }
}
