using Norv.Engine;

namespace Norv.Framework.RuntimeValueDistinguishing;

/// <summary>
/// An authored value holder. Only the initial value is read and written at run time; the current-value
/// slot belongs to the stored layout so that content written with it keeps loading.
/// </summary>
public class RuntimeDistinguishable<T>
{
    public const int InitialValueId = 0;
    public const int CurrentValueId = 1;

    [Authored]
    protected T m_InitialValue;

    [Authored]
    protected T m_CurrentValue;

    public RuntimeDistinguishable()
    {
        m_InitialValue = default!;
        m_CurrentValue = default!;
    }

    public RuntimeDistinguishable(T value)
    {
        m_InitialValue = value;
        m_CurrentValue = default!;
    }

    public virtual T Value
    {
        get => m_InitialValue;
        set => m_InitialValue = value;
    }

    protected virtual bool DeepCopyOnInitialize => false;

    public virtual void Initialize()
    {
    }
}
