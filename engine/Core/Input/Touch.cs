using System.Numerics;

namespace Norv.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

/// <summary>One finger on the screen in this frame; positions in pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>A finger as a device reports it: where it is and whether it is down.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position);
