using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.ResourceCore;

/// <summary>
/// The base of every resource data asset: each time the engine loads (enables) the asset it is
/// initialized from its authored state, so a run never starts with values left from an earlier load.
/// </summary>
public abstract class BaseResource : EventableAsset, IResource
{
    protected override void OnEnable() => Initialize();

    public abstract void Initialize();
}
