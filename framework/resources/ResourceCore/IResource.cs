namespace Norv.Framework.ResourceCore;

/// <summary>A resource that can be (re)initialized from its authored state.</summary>
public interface IResource
{
    void Initialize();
}
