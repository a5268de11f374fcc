namespace Norv.Engine.Tweening;

/// <summary>What a tween drives; lets callers tell property tweens, paths, sequences and delayed calls apart.</summary>
public enum TweenKind
{
    /// <summary>No tween (an empty handle or one whose tween has ended).</summary>
    None,

    /// <summary>A value read and written through a getter and setter (or only a setter).</summary>
    Value,
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Scale,
    Jump,
    Path,
    Shake,
    Punch,
    Sequence,

    /// <summary>The colour of a UI graphic or outline.</summary>
    Color,

    /// <summary>The alpha of a canvas group or UI graphic.</summary>
    Alpha,

    /// <summary>The anchored position of a rect transform.</summary>
    AnchoredPosition,

    /// <summary>A delayed call: no value, only time and a completion callback.</summary>
    Call,
}
