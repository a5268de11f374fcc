using System.Collections;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// Brings a chosen set of storable resources into a known state: each one with a stored value is loaded,
/// each one without is initialized and saved, at once or spread over frames. Also the JSON path of the
/// preference store for plain records. Published actions: 0 load the resources, 1 save a custom storable,
/// 2 load a custom storable.
/// </summary>
public class ResourceLoader : ActionPublisher
{
    /// <summary>The outcome of reading a JSON record from the preference store.</summary>
    public enum LoadResult
    {
        Succeeded = 0,
        KeyNotFound = 1,
        InvalidKey = 2,
    }

    public const int ResourcesId = 0;

    [Authored] private int m_ResourceLoadPerFrame = 100;
    [Authored] private EngineObject?[]? m_Resources = null;

    public void LoadDeterminedResources()
    {
        if (m_Resources is null)
        {
            return;
        }

        for (var i = 0; i < m_Resources.Length; i++)
        {
            BringIntoState(i);
        }
    }

    /// <summary>The same as <see cref="LoadDeterminedResources"/>, waiting a frame after the first element and then after every batch.</summary>
    public IEnumerator LoadDeterminedResourcesAsync()
    {
        if (m_Resources is null)
        {
            yield break;
        }

        var batch = m_ResourceLoadPerFrame;
        if (batch < 1)
        {
            // A batch of 0 would divide by zero; load one per frame instead.
            Log.Error($"{this} has a resource load per frame of {batch}; it must be at least 1, so one resource is loaded per frame.", this);
            batch = 1;
        }

        for (var k = 0; k < m_Resources.Length; k++)
        {
            BringIntoState(k);
            if (k % batch == 0)
            {
                yield return null;
            }
        }
    }

    private void BringIntoState(int index)
    {
        var element = m_Resources![index];
        if (element.IsNone() || element is not IStorableResource resource)
        {
            throw new InvalidOperationException(
                $"{this}: resource {index} ({(element.IsNone() ? "none" : element.GetType().Name)}) is not a storable resource.");
        }

        if (resource.IsStored)
        {
            resource.Load();
        }
        else
        {
            resource.Initialize();
            resource.Save();
        }
    }

    public static void SaveStorable(ICustomStorable storable)
    {
        ArgumentNullException.ThrowIfNull(storable);
        var json = JsonRecords.ToJson(storable.GetStorageData());
        var key = storable.StorageId;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error(GetInvalidKeySaveMessage(storable), storable as EngineObject);
            return;
        }

        PreferenceStore.Current.SetText(key, json);
    }

    public static void LoadStorable(ICustomStorable storable)
    {
        ArgumentNullException.ThrowIfNull(storable);
        var context = storable as EngineObject;
        var data = storable.GetStorageData();
        var key = storable.StorageId;
        LoadResult result;
        try
        {
            result = LoadFromPreferenceStore(data, key!, out _);
        }
        catch (ContentException e)
        {
            var text = PreferenceStore.Current.GetText(key!);
            Log.Exception(e, context);
            Log.Error($"The data string \"{text}\" for object \"{storable}\" couldn't convert from json to object.", context);
            return;
        }

        switch (result)
        {
            case LoadResult.Succeeded:
                storable.SetStorageData(data);
                break;
            case LoadResult.KeyNotFound:
                Log.Info($"The key \"{key}\" of \"{storable}\" does not exist in the preference store; the storable keeps its default value.", context);
                break;
            case LoadResult.InvalidKey:
                Log.Error(GetInvalidKeyLoadMessage(storable), context);
                break;
        }
    }

    public static bool SaveToPreferenceStore(object data, string key)
    {
        var json = JsonRecords.ToJson(data);
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        PreferenceStore.Current.SetText(key, json);
        return true;
    }

    public static LoadResult LoadFromPreferenceStore(object data, string key) => LoadFromPreferenceStore(data, key, out _);

    /// <summary>Overwrites <paramref name="data"/>'s fields from the JSON under <paramref name="key"/>; a malformed text throws a content error.</summary>
    public static LoadResult LoadFromPreferenceStore(object data, string key, out string dataString)
    {
        if (string.IsNullOrEmpty(key))
        {
            dataString = string.Empty;
            return LoadResult.InvalidKey;
        }

        dataString = PreferenceStore.Current.HasKey(key) ? PreferenceStore.Current.GetText(key) : string.Empty;
        if (dataString.Length == 0)
        {
            return LoadResult.KeyNotFound;
        }

        JsonRecords.Overwrite(dataString, data);
        return LoadResult.Succeeded;
    }

    public static string GetInvalidKeySaveMessage(IStorageData data) =>
        $"The local key of {data} is empty or null! It's value won't be saved.";

    public static string GetInvalidKeyLoadMessage(IStorageData data) =>
        $"The local key of {data} is empty or null! It's value won't be loaded.";

    public override void AddActions(ActionList list)
    {
        list.Add(LoadDeterminedResources);
        list.Add<ICustomStorable>(SaveStorable);
        list.Add<ICustomStorable>(LoadStorable);
    }
}
