namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>A storable whose state is a plain record, kept in the preference store as JSON text.</summary>
public interface ICustomStorable : IStorageData
{
    void SetStorageData(object data);

    object GetStorageData();
}
