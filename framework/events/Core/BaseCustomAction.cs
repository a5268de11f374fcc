namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An action wrapping one callable of signature <typeparamref name="TAction"/>. It is also a listener entry:
/// it equals any entry whose callable equals its own, so an entry built from an equal callable removes it.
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
        other is not null && (m_Action is null ? other.Action is null : m_Action.Equals(other.Action));

    /// <summary>Always null: a plain action is not adapted from anything.</summary>
    public virtual Delegate? InternalAction => null;

    public override bool Equals(object? obj) => obj is IActionReference<TAction> other && Equals(other);

    public override int GetHashCode() => m_Action?.GetHashCode() ?? 0;
}
