using Norv.Engine;
using Norv.Framework.Collections.Plugins;

namespace Norv.Framework.Collections;

/// <summary>
/// A pool of components cloned from a template. Returned components are parked under
/// <see cref="m_PoolParent"/> (when set) and taken ones leave it for the scene root; a plug-in switches them
/// on as they are taken and off as they are returned (see <see cref="ActivationPlugin{T}"/>).
/// </summary>
public class ComponentPool<T> : EngineObjectPool<T> where T : Component
{
    /// <summary>Where returned components wait; none leaves them where they are.</summary>
    public Transform? m_PoolParent;

    private readonly IComponentPoolPlugin<T>? m_Plugin;

    public ComponentPool(int capacity, T? template, string? initialName, bool controlActivation, Transform? poolParent)
        : this(capacity, template, controlActivation ? ActivationPlugin<T>.Instance : null, initialName, poolParent)
    {
    }

    public ComponentPool(IEnumerable<T> initialItems, T? template, string? initialName, bool controlActivation, Transform? poolParent)
        : this(initialItems, template, controlActivation ? ActivationPlugin<T>.Instance : null, initialName, poolParent)
    {
    }

    public ComponentPool(int capacity, T? template, IComponentPoolPlugin<T>? plugin, string? initialName, Transform? poolParent)
        : base(capacity, template, initialName)
    {
        m_Plugin = plugin;
        m_PoolParent = poolParent;
    }

    public ComponentPool(IEnumerable<T> initialItems, T? template, IComponentPoolPlugin<T>? plugin, string? initialName, Transform? poolParent)
        : base(initialItems, template, initialName)
    {
        m_Plugin = plugin;
        m_PoolParent = poolParent;
    }

    protected override void DoOnGetObject(T item)
    {
        base.DoOnGetObject(item);
        m_Plugin?.InitializeItem(item);
        // Only a parked component leaves for the root; one that was placed elsewhere keeps its parent.
        if (item.Transform.Parent.OrNone() == m_PoolParent.OrNone())
        {
            item.Transform.SetParent(null, m_WorldTransformStays);
        }
    }

    protected override void DoOnPoolObject(T item)
    {
        m_Plugin?.FinalizeItem(item);
        var parent = m_PoolParent.OrNone();
        if (parent is not null)
        {
            item.Transform.SetParent(parent, m_WorldTransformStays);
        }
    }
}
