namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// One listener entry of an event whose full signature is <typeparamref name="TAction"/>. Entries decide
/// equality themselves, which is how removal finds the entry built from an equal callable.
/// </summary>
public interface IActionReference<TAction> : IInternalActionReference, IEquatable<IActionReference<TAction>>
    where TAction : Delegate
{
    /// <summary>The callable to call with the event's full argument list; null when the entry is empty.</summary>
    TAction? Action { get; }
}
