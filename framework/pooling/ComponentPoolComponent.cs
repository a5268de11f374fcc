using Norv.Engine;

namespace Norv.Framework.Collections;

/// <summary>
/// Owns a <see cref="ComponentPool{T}"/> set up in the editor: at creation it makes the pool (named after the
/// template, keeping world placement) and fills it with <see cref="m_InitialFill"/> objects, which by default
/// are deactivated and parked under this component's own transform.
/// </summary>
public abstract class ComponentPoolComponent<T> : Component where T : Component
{
    [Authored, AuthoredRequired]
    private T? m_Template = null;

    // Both are made up front (the list's room, the clones): past these a mistyped number would never finish.
    [Authored, AuthoredRange(0, 10_000)]
    private int m_Capacity = 20;

    [Authored, AuthoredRange(0, 10_000)]
    private int m_InitialFill = 5;

    private ComponentPool<T>? m_Pool;

    /// <summary>Whether the pool switches objects on when taken and off when returned.</summary>
    protected virtual bool ControlActivation => true;

    /// <summary>Where returned objects are parked.</summary>
    protected virtual Transform PoolParent => Transform;

    private ComponentPool<T> Pool => m_Pool ??
        throw new InvalidOperationException($"The pool of {Name} is made when the component is created; its object has not been active yet.");

    public virtual T GetObject() => Pool.GetObject();

    public virtual void PoolObject(T component) => Pool.PoolObject(component);

    public virtual void FillPool(IEnumerable<T> components) => Pool.FillPool(components);

    protected override void OnCreate()
    {
        var template = m_Template.OrNone();
        m_Pool = new ComponentPool<T>(Math.Max(0, m_Capacity), template, template?.Name, ControlActivation, PoolParent)
        {
            m_WorldTransformStays = true,
        };
        m_Pool.FillPool(m_InitialFill);
    }
}
