using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.ComponentAssetLinking;

/// <summary>
/// A data asset that stands for one scene object or component. A link component in a scene registers
/// its object here; anything holding the asset (other assets, components of other scenes) reaches the
/// object through <see cref="LinkedObject"/>. At most one object is linked at a time.
/// </summary>
public abstract class AssetLink<T> : EventableAsset, IObjectLink<T> where T : EngineObject
{
    protected T? m_LinkedComponent;

    /// <summary>The object linked now; none before any link component registered.</summary>
    public virtual T? LinkedObject => m_LinkedComponent;

    /// <summary>Links when nothing is linked yet; otherwise the link stays and an error is logged.</summary>
    public void Link(T? component) => Link(component, force: false);

    /// <summary>Links, replacing whatever was linked.</summary>
    public void ForceLink(T? component) => Link(component, force: true);

    /// <summary>Unlinks, but only the object that is linked now.</summary>
    public void Unlink(T? component)
    {
        if (component.IsNone() || m_LinkedComponent is null || m_LinkedComponent != component)
        {
            return;
        }

        m_LinkedComponent = null;
        OnUnlinkComponent(component);
    }

    protected virtual void OnLinkComponent(T component)
    {
    }

    protected virtual void OnUnlinkComponent(T component)
    {
    }

    private void Link(T? component, bool force)
    {
        if (component.IsNone())
        {
            return;
        }

        if (m_LinkedComponent.IsNone() || force)
        {
            m_LinkedComponent = component;
            OnLinkComponent(component);
            return;
        }

        Log.Error(
            $"The link asset {this} is already linked to {m_LinkedComponent}: another component is already linked to this data asset. " +
            $"Check the components that hold a link of type {GetType().Name}, or choose another {GetType().Name} asset for {component}.",
            this);
    }
}
