namespace Norv.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    None,

    /// <summary>World position to the end vector.</summary>
    Move,

    /// <summary>Local position to the end vector.</summary>
    LocalMove,

    /// <summary>World Euler angles to the end vector.</summary>
    Rotate,

    /// <summary>Local Euler angles to the end vector.</summary>
    LocalRotate,

    /// <summary>Local scale to the end vector.</summary>
    Scale,

    /// <summary>A rect transform's anchored position to the end 2-vector.</summary>
    UIAnchoredPosition,

    /// <summary>A canvas group's alpha (or else a graphic's) to the end float.</summary>
    Fade,

    /// <summary>A graphic's colour (or else an outline's) to the end colour.</summary>
    Color,

    /// <summary>Position shake with the end vector as strength per axis.</summary>
    Shake,

    /// <summary>A punch of the chosen property by the end vector.</summary>
    Punch,
}
