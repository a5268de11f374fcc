using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.ResourceCore;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A resource that persists itself in the preference store under its own key (the key text, no prefix).
/// Enabling loads the stored value, or stores the start value on a fresh installation; disabling saves.
/// Published actions: 0 save, 1 load.
/// </summary>
public abstract class StorableResource : BaseResource, IStorableResource
{
    [Authored]
    protected NeverUnloadFlag m_NeverUnload;

    /// <summary>
    /// Generated when the asset is created in code; an authored asset must give it (content has no editor that makes
    /// keys: a file without one would store its value under a new key every run, and it would never be found again).
    /// </summary>
    [Authored, AuthoredRequired]
    protected UniqueID m_Key = UniqueID.NewID();

    [Authored]
    protected ResourceInitializeOptions m_InitializeOptions = new(StartValueMode.InitialValue, autoLoad: true, autoSave: true);

    public abstract bool IsStored { get; }

    public string? StorageId => m_Key.ID;

    protected bool HasValidKey => !string.IsNullOrEmpty(StorageId);

    /// <summary>The preference store of the running engine.</summary>
    protected static PreferenceStore Preferences => PreferenceStore.Current;

    public abstract void Save();

    public abstract void Load();

    protected override void OnEnable()
    {
        Initialize();
        if (m_InitializeOptions.InitialCanLoad(IsStored))
        {
            Load();
        }

        // Asked again: a fresh installation stores its start value, so the next run finds it.
        if (m_InitializeOptions.InitialCanSave(IsStored))
        {
            Save();
        }

        m_NeverUnload.Initialize(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_InitializeOptions.AutoSave)
        {
            Save();
        }
    }

    public override void Initialize() => m_NeverUnload.Initialize(this);

    public override void AddActions(ActionList list)
    {
        list.Add(Save);
        list.Add(Load);
    }

    // Resources are looked up by key (resource labels, loaders); identity stays the equality.
    public override int GetHashCode() => StorageId is null ? 0 : StringComparer.Ordinal.GetHashCode(StorageId);

    /// <summary>Writes an int entry under the resource's key; false (with the save error) when the key is empty.</summary>
    public static bool TrySaveInt(StorableResource resource, int value)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (!resource.HasKeyToSave())
        {
            return false;
        }

        Preferences.SetInt(resource.StorageId!, value);
        return true;
    }

    /// <summary>Reads the int entry under the resource's key; false when the key is empty or nothing is stored.</summary>
    public static bool TryLoadInt(StorableResource resource, out int value)
    {
        ArgumentNullException.ThrowIfNull(resource);
        value = 0;
        if (!resource.HasKeyToLoad())
        {
            return false;
        }

        if (!resource.IsStored)
        {
            return false;
        }

        value = Preferences.GetInt(resource.StorageId!);
        return true;
    }

    /// <summary>Whether the resource has a key to save under; without one the save error is logged.</summary>
    protected bool HasKeyToSave()
    {
        if (HasValidKey)
        {
            return true;
        }

        LogInvalidKeySaveMessage();
        return false;
    }

    /// <summary>Whether the resource has a key to load from; without one the load error is logged.</summary>
    protected bool HasKeyToLoad()
    {
        if (HasValidKey)
        {
            return true;
        }

        LogInvalidKeyLoadMessage();
        return false;
    }

    public void LogInvalidKeySaveMessage() => Log.Error(ResourceLoader.GetInvalidKeySaveMessage(this), this);

    public void LogInvalidKeyLoadMessage() => Log.Error(ResourceLoader.GetInvalidKeyLoadMessage(this), this);

    /// <summary>Whether the preference store holds an entry under the key; an empty key is never stored.</summary>
    protected bool HasStoredEntry => HasValidKey && Preferences.HasKey(StorageId!);
}
