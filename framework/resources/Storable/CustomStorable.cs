using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A storable resource whose state is a plain record, kept in the preference store as the record's JSON
/// text under the key. Loading overwrites the record's fields from the stored text; fields the text does
/// not name keep their values.
/// </summary>
public abstract class CustomStorable<TData, TDistinguishable> : StorableResource, ICustomStorable
    where TData : new()
    where TDistinguishable : RuntimeDistinguishable<TData>, new()
{
    [Authored]
    private TDistinguishable m_Data = new();

    protected TData Data
    {
        get => m_Data.Value;
        set => m_Data.Value = value;
    }

    public override bool IsStored => HasStoredEntry;

    public override void Initialize()
    {
        base.Initialize();
        m_Data ??= new(); // content may author the holder as null
        m_Data.Initialize();
        if (Data is null)
        {
            Data = new TData();
        }
    }

    public override void Save()
    {
        var json = JsonRecords.ToJson(GetStorageData());
        if (!HasKeyToSave())
        {
            return;
        }

        Preferences.SetText(StorageId!, json);
    }

    public override void Load()
    {
        if (!HasKeyToLoad())
        {
            return;
        }

        var text = IsStored ? Preferences.GetText(StorageId!) : string.Empty;
        if (text.Length == 0)
        {
            Log.Info($"The key \"{StorageId}\" of \"{this}\" does not exist in the preference store; the storable keeps its default value.", this);
            return;
        }

        // A record is handed out as one object (a struct boxed once), overwritten and taken back whole.
        var record = GetStorageData();
        try
        {
            JsonRecords.Overwrite(text, record);
        }
        catch (ContentException e)
        {
            Log.Exception(e, this);
            Log.Error($"The data string \"{text}\" for object \"{this}\" couldn't convert from json to object.", this);
            return;
        }

        SetStorageData(record);
    }

    public void SetStorageData(object data)
    {
        if (data is not TData record)
        {
            throw new ArgumentException($"{this} keeps a {typeof(TData).Name}, not a {data?.GetType().Name ?? "null"}.", nameof(data));
        }

        Data = record;
    }

    public object GetStorageData() => Data!;
}
