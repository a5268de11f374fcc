using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.ComponentAssetLinking;

/// <summary>
/// Registers the object it offers with a link asset when it is created, and removes it when it is
/// destroyed. With <see cref="ForceLinkOnEnable"/> the most recently created or enabled link wins;
/// without it the first one keeps the asset and later ones are refused with an error.
/// </summary>
public abstract class ComponentLink<T> : EventableBehaviour, IObjectLink<T> where T : EngineObject
{
    /// <summary>Link with force, and link again every time the component is enabled.</summary>
    public bool ForceLinkOnEnable = true;

    /// <summary>Unlink every time the component is disabled.</summary>
    public bool UnlinkOnDisable;

    /// <summary>The object this component offers.</summary>
    public abstract T? LinkedObject { get; }

    /// <summary>The link asset to register with, or none.</summary>
    protected abstract AssetLink<T>? LinkedAsset { get; }

    protected override void OnCreate() => LinkToAsset();

    protected override void OnEnable()
    {
        if (ForceLinkOnEnable)
        {
            LinkToAsset();
        }
    }

    protected override void OnDisable()
    {
        if (UnlinkOnDisable)
        {
            UnlinkFromAsset();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnlinkFromAsset();
    }

    private void LinkToAsset()
    {
        var asset = LinkedAsset.OrNone();
        if (asset is null)
        {
            return;
        }

        if (ForceLinkOnEnable)
        {
            asset.ForceLink(LinkedObject);
        }
        else
        {
            asset.Link(LinkedObject);
        }
    }

    private void UnlinkFromAsset() => LinkedAsset.OrNone()?.Unlink(LinkedObject);
}
