namespace Norv.Engine;

/// <summary>
/// An authored shared object that lives outside scenes. The engine loads one instance per asset
/// for the whole run and calls <see cref="OnEnable"/> when it is loaded (or created at run time),
/// <see cref="OnDisable"/> when it is unloaded or the run ends, and <see cref="OnDestroy"/> when it is destroyed.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private bool m_Enabled;

    /// <summary>The content path the asset was loaded from; empty for assets created at run time.</summary>
    public string Path { get; internal set; } = string.Empty;

    public ObjectFlags Flags { get; set; }

    /// <summary>Exempts the asset from unloading at scene changes.</summary>
    public bool KeepLoaded
    {
        get => (Flags & ObjectFlags.KeepLoaded) != 0;
        set => Flags = value ? Flags | ObjectFlags.KeepLoaded : Flags & ~ObjectFlags.KeepLoaded;
    }

    public bool IsLoaded => m_Enabled;

    /// <summary>Records that the asset is loaded (true) or unloaded (false) now; false when that is its state already.</summary>
    internal bool BeginLoadedState(bool loaded)
    {
        if (m_Enabled == loaded)
        {
            return false;
        }

        m_Enabled = loaded;
        return true;
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void RunEnableHook() => OnEnable();

    internal void RunDisableHook() => OnDisable();

    internal void RunDestroyHook() => OnDestroy();

    /// <summary>Creates an asset at run time; its enable hook runs at once.</summary>
    public static T Create<T>() where T : DataAsset, new()
    {
        var asset = new T { Name = typeof(T).Name };
        EngineInstance.Current.Assets.Enable(asset);
        return asset;
    }

    public static DataAsset Create(Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a data asset type.", nameof(type));
        }

        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = type.Name;
        EngineInstance.Current.Assets.Enable(asset);
        return asset;
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        EngineInstance.Current.Assets.Destroy(this);
    }
}
