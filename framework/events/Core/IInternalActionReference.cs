namespace Norv.Framework.GenericEventSystem;

/// <summary>A listener entry that may have been adapted from a callable of fewer arguments.</summary>
public interface IInternalActionReference
{
    /// <summary>The fewer-argument callable an adapter was built from; null for entries that are not adapters.</summary>
    Delegate? InternalAction { get; }
}
