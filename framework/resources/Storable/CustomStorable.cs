using Norv.Engine;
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

    // The JSON path of the preference store is the resource loader's; a custom storable is one of its records.
    public override void Save() => ResourceLoader.SaveStorable(this);

    public override void Load() => ResourceLoader.LoadStorable(this);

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
