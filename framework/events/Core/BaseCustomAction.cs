namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An action wrapping one callable of signature <typeparamref name="TAction"/>. It is also a listener entry:
/// it equals any entry whose callable calls the same method on the same target, so an entry built from such a
/// callable removes it, whatever the callable's delegate type.
/// </summary>
public abstract class BaseCustomAction<TAction> : BaseAction, IActionReference<TAction>
    where TAction : Delegate
{
    protected readonly TAction? m_Action;

    protected BaseCustomAction(TAction? action)
    {
        m_Action = action;
    }

    public override Delegate? RawAction => m_Action;

    public virtual TAction? Action => m_Action;

    public virtual bool Equals(IActionReference<TAction>? other) =>
        other is not null && Callables.Same(m_Action, other.Action);

    /// <summary>Always null: a plain action is not adapted from anything.</summary>
    public virtual Delegate? InternalAction => null;

    public override bool Equals(object? obj) => obj is IActionReference<TAction> other && Equals(other);

    public override int GetHashCode() => Callables.HashOf(m_Action);
}
