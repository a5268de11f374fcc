namespace Norv.Engine.Tweening;

/// <summary>How a row of the tween table may advance this pass without its core: not at all, or on scaled or unscaled time.</summary>
internal enum TweenStep : byte
{
    /// <summary>Through the core: anything may happen this frame (a start, a boundary, a callback, a setting).</summary>
    Core,

    Scaled,

    Unscaled,
}
