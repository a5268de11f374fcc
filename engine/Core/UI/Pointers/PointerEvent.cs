using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// What a user-interface element learns about a pointer: which finger (0 is the mouse on the desktop),
/// where it is now and where it went down, in screen pixels (origin bottom-left), how far it moved
/// since the last frame, and the mouse-wheel turn for scroll events.
/// </summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, float ScrollDelta = 0f);
