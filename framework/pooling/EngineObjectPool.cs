using Norv.Engine;

namespace Norv.Framework.Collections;

/// <summary>
/// A pool of engine objects cloned from a template. Taken objects are renamed to <see cref="m_InitialName"/>
/// when one is set, so reused clones carry a configured name instead of the engine's clone name.
/// </summary>
public class EngineObjectPool<T> : BaseObjectPool<T> where T : EngineObject
{
    /// <summary>The template cloned for every new object.</summary>
    public T? m_Template;

    /// <summary>Name given to every object as it is taken; empty keeps the clone's name.</summary>
    public string m_InitialName;

    /// <summary>Whether cloning and re-parenting keep the world placement (true) or the local one (false).</summary>
    public bool m_WorldTransformStays;

    public EngineObjectPool(int capacity, T? template, string? initialName)
        : base(capacity)
    {
        m_Template = template;
        m_InitialName = initialName ?? string.Empty;
    }

    public EngineObjectPool(IEnumerable<T> initialItems, T? template, string? initialName)
        : base(initialItems)
    {
        m_Template = template;
        m_InitialName = initialName ?? string.Empty;
    }

    protected override T CreateObject()
    {
        var template = m_Template.OrNone() ??
            throw new InvalidOperationException(
                $"The template object of the {typeof(T).Name} pool is missing: assign the pool's template before taking or filling objects.");
        return ObjectCloner.Clone(template, parent: null, m_WorldTransformStays);
    }

    protected override void DoOnGetObject(T item)
    {
        if (string.IsNullOrEmpty(m_InitialName))
        {
            return;
        }

        item.Name = m_InitialName;
        if (item is Component component)
        {
            // A component is known by its scene object's name.
            component.SceneObject.Name = m_InitialName;
        }
    }
}
