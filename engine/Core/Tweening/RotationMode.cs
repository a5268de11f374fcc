namespace Norv.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler angles.</summary>
public enum RotationMode
{
    /// <summary>Along the shortest arc between the start and end orientation (at most half a turn).</summary>
    Shortest,

    /// <summary>Blends the Euler angles themselves, so (0, 360, 0) makes a full turn.</summary>
    FullTurn,
}
