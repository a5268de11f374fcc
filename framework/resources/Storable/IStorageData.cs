namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>Something kept in the preference store under its own key.</summary>
public interface IStorageData
{
    string? StorageId { get; }
}
