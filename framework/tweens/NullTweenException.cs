namespace Norv.Framework.TweenExtensions;

public sealed partial class TweenOccurrence
{
    /// <summary>An operation asked for a tween that its animation component has not built yet.</summary>
    public sealed class NullTweenException : InvalidOperationException
    {
        public NullTweenException()
        {
        }

        public NullTweenException(string message)
            : base(message)
        {
        }

        public NullTweenException(string message, Exception innerException)
            : base(message, innerException)
        {
        }
    }

    /// <summary>Hosts the play routines of all tween occurrences, on an object that survives scene loads.</summary>
    public sealed class RoutineContainer : Norv.Engine.Component
    {
    }
}
