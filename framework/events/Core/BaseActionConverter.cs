namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// A listener entry that lets a callable of fewer arguments (<typeparamref name="TInternalAction"/>) listen
/// to an event of signature <typeparamref name="TAction"/>: the extra trailing arguments are dropped.
/// Equality goes by the internal callable (same method, same target), so removal works with the same fewer-argument action.
/// </summary>
public abstract class BaseActionConverter<TAction, TInternalAction> : IActionReference<TAction>
    where TAction : Delegate
    where TInternalAction : Delegate
{
    private readonly TInternalAction m_InternalAction;
    private readonly TAction m_Action;

    protected BaseActionConverter(TInternalAction? internalAction)
    {
        if (internalAction is null)
        {
#pragma warning disable CA2208 // The text names the converter, not a parameter: it is the one the event system reports.
            throw new ArgumentNullException(string.Format("The internal action of {0} can not be null", EventText.TypeName(GetType())));
#pragma warning restore CA2208
        }

        m_InternalAction = internalAction;
#pragma warning disable CA2214 // Each adapter only builds a closure over the argument; it reads no state of its own.
        m_Action = ConvertAction(internalAction);
#pragma warning restore CA2214
    }

    public virtual TAction? Action => m_Action;

    public virtual bool Equals(IActionReference<TAction>? other) =>
        other is not null && other.InternalAction is TInternalAction otherInternal && Callables.Same(m_InternalAction, otherInternal);

    public virtual Delegate? InternalAction => m_InternalAction;

    /// <summary>Builds the full-signature callable that calls <paramref name="action"/> with the leading arguments.</summary>
    protected abstract TAction ConvertAction(TInternalAction action);

    public override bool Equals(object? obj) => obj is IActionReference<TAction> other && Equals(other);

    public override int GetHashCode() => Callables.HashOf(m_InternalAction);
}
