namespace Norv.Engine.Tweening;

/// <summary>
/// How a row of the tween table advances in the next pass when its tween only runs on: through its core (anything
/// may happen this frame: a start, a boundary, a setting), from the row and its lane alone (a transform move), or from
/// the row through its driver (any other kind, or a move with callbacks, curves or snapping to look after).
/// </summary>
internal enum TweenStep : byte
{
    Core = 0,

    Scaled = 1,

    Unscaled = 2,

    /// <summary>Added to <see cref="Scaled"/> or <see cref="Unscaled"/>: the value is written by the driver.</summary>
    ThroughDriver = 4,

    ScaledThroughDriver = Scaled | ThroughDriver,

    UnscaledThroughDriver = Unscaled | ThroughDriver,

    /// <summary>Added to a move's step: it also belongs to another object (its lane's owner), whose destruction ends it.</summary>
    Owned = 8,
}
