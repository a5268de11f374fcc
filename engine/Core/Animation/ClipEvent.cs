namespace Norv.Engine.Animation;

/// <summary>
/// A call made when playback passes <see cref="Time"/>: the method named <see cref="Function"/> on every
/// component of the animator's scene object that has one, taking no argument or one of
/// <see cref="StringArgument"/>, <see cref="FloatArgument"/> or <see cref="IntArgument"/> by its type.
/// </summary>
public sealed record ClipEvent
{
    public float Time { get; init; }

    public string Function { get; init; } = string.Empty;

    public string StringArgument { get; init; } = string.Empty;

    public float FloatArgument { get; init; }

    public int IntArgument { get; init; }
}
