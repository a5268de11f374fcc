using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// What an input source reports for one frame: pointer, buttons held, keys held, fingers down, and the
/// press and release edges seen since the last poll. A source that sees device events reports their
/// edges too, so a press and release that both fall between two polls (a touchpad tap) are not lost.
/// </summary>
public sealed class InputSnapshot
{
    public const int MouseButtonCount = 3;

    public Vector2 MousePosition;

    public float ScrollDelta;

    public readonly bool[] MouseButtons = new bool[MouseButtonCount];

    /// <summary>Presses of each mouse button since the last poll (zero when the source only samples held states).</summary>
    public readonly int[] MousePresses = new int[MouseButtonCount];

    /// <summary>Releases of each mouse button since the last poll.</summary>
    public readonly int[] MouseReleases = new int[MouseButtonCount];

    public readonly HashSet<Key> KeysHeld = [];

    /// <summary>Keys pressed since the last poll, held or not any more.</summary>
    public readonly HashSet<Key> KeysPressed = [];

    /// <summary>Keys released since the last poll.</summary>
    public readonly HashSet<Key> KeysReleased = [];

    public readonly List<RawTouch> Touches = [];

    /// <summary>The window lost focus or the device reset: fingers down are cancelled, not ended.</summary>
    public bool Cancelled;

    public void Clear()
    {
        ScrollDelta = 0f;
        Array.Clear(MouseButtons);
        Array.Clear(MousePresses);
        Array.Clear(MouseReleases);
        KeysHeld.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        Touches.Clear();
        Cancelled = false;
    }

    public void CopyTo(InputSnapshot other)
    {
        other.Clear();
        other.MousePosition = MousePosition;
        other.ScrollDelta = ScrollDelta;
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtonCount);
        Array.Copy(MousePresses, other.MousePresses, MouseButtonCount);
        Array.Copy(MouseReleases, other.MouseReleases, MouseButtonCount);
        other.KeysHeld.UnionWith(KeysHeld);
        other.KeysPressed.UnionWith(KeysPressed);
        other.KeysReleased.UnionWith(KeysReleased);
        other.Touches.AddRange(Touches);
        other.Cancelled = Cancelled;
    }
}
