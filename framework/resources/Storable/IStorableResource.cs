using Norv.Framework.ResourceCore;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>A resource that saves itself to and loads itself from the preference store.</summary>
public interface IStorableResource : IResource, IStorageData
{
    bool IsStored { get; }

    void Save();

    void Load();
}
