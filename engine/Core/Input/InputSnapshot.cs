using System.Numerics;

namespace Norv.Engine;

/// <summary>What an input source reports for one frame: pointer, buttons held, keys held, fingers down.</summary>
public sealed class InputSnapshot
{
    public const int MouseButtonCount = 3;

    public Vector2 MousePosition;

    public float ScrollDelta;

    public readonly bool[] MouseButtons = new bool[MouseButtonCount];

    public readonly HashSet<Key> KeysHeld = [];

    public readonly List<RawTouch> Touches = [];

    /// <summary>The window lost focus or the device reset: fingers down are cancelled, not ended.</summary>
    public bool Cancelled;

    public void Clear()
    {
        ScrollDelta = 0f;
        Array.Clear(MouseButtons);
        KeysHeld.Clear();
        Touches.Clear();
        Cancelled = false;
    }

    public void CopyTo(InputSnapshot other)
    {
        other.Clear();
        other.MousePosition = MousePosition;
        other.ScrollDelta = ScrollDelta;
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtonCount);
        other.KeysHeld.UnionWith(KeysHeld);
        other.Touches.AddRange(Touches);
        other.Cancelled = Cancelled;
    }
}
