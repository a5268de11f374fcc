namespace Norv.Engine.Animation;

/// <summary>
/// A call made when playback passes <see cref="Time"/>: the method named <see cref="Function"/> on every
/// component of the animator's scene object that has one, taking no argument or one of
/// <see cref="StringArgument"/>, <see cref="FloatArgument"/>, <see cref="IntArgument"/> or the event itself, by its type.
/// </summary>
public sealed class ClipEvent
{
    [AuthoredRange(0)]
    public float Time;

    public string Function = string.Empty;

    public string StringArgument = string.Empty;

    public float FloatArgument;

    public int IntArgument;
}
