namespace Norv.Engine.Tweening;

/// <summary>How a tween repeats when it has more than one loop.</summary>
public enum LoopMode
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play back from the end value to the start value.</summary>
    BackAndForth,

    /// <summary>Every loop continues from where the previous one ended, adding the same change again.</summary>
    Incremental,
}
