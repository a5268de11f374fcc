using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// Reads the mouse, keyboard and touch screen each frame. The engine's input model turns the left
/// mouse button into the first finger when there are no real touches, so the mouse plays like a finger.
/// Besides the held states it reports the edges of the frame: every mouse press and release the window
/// system delivered (see <see cref="MouseButtonEdges"/>) and every key press from Raylib's key queue, so a
/// click or a key tap shorter than a frame is still seen.
/// </summary>
public sealed class RaylibInput(RaylibWindow window) : IInputSource
{
    private static readonly MouseButton[] s_Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private static readonly Dictionary<int, Key> s_Keys = BuildKeys();

    private bool m_WasFocused = true;
    private bool m_TriedEdges;

    /// <summary>Whether mouse presses and releases shorter than a frame are counted (see <see cref="MouseButtonEdges"/>).</summary>
    public bool SeesEveryClick { get; private set; }

    public void Poll(InputSnapshot snapshot)
    {
        window.Update();
        if (!m_TriedEdges)
        {
            m_TriedEdges = true;
            SeesEveryClick = MouseButtonEdges.TryInstall();
        }
        var height = RaylibApi.GetScreenHeight();
        snapshot.MousePosition = RaylibSpace.ToEngineScreen(RaylibApi.GetMousePosition(), height);
        snapshot.ScrollDelta = RaylibApi.GetMouseWheelMove();
        for (var i = 0; i < s_Buttons.Length && i < InputSnapshot.MouseButtonCount; i++)
        {
            snapshot.MouseButtons[i] = RaylibApi.IsMouseButtonDown(s_Buttons[i]);
        }

        MouseButtonEdges.Drain(snapshot);
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            if (RaylibApi.IsKeyDown(raylibKey))
            {
                snapshot.KeysHeld.Add(key);
            }
        }

        // The key queue holds every press since the last poll; one no longer held was released too.
        for (var pressed = RaylibApi.GetKeyPressed(); pressed != 0; pressed = RaylibApi.GetKeyPressed())
        {
            if (s_Keys.TryGetValue(pressed, out var key))
            {
                snapshot.KeysPressed.Add(key);
                if (!snapshot.KeysHeld.Contains(key))
                {
                    snapshot.KeysReleased.Add(key);
                }
            }
        }

        // On desktops Raylib mirrors the held left button as touch point 0; only report touches
        // that are not that mirror, so a finger is never counted twice.
        var touches = RaylibApi.GetTouchPointCount();
        if (touches > 0 && !snapshot.MouseButtons[0])
        {
            for (var i = 0; i < touches; i++)
            {
                var position = RaylibSpace.ToEngineScreen(RaylibApi.GetTouchPosition(i), height);
                snapshot.Touches.Add(new RawTouch(RaylibApi.GetTouchPointId(i), position));
            }
        }

        // Fingers down when the window loses focus are cancelled rather than ended.
        var focused = RaylibApi.IsWindowFocused();
        snapshot.Cancelled = m_WasFocused && !focused;
        m_WasFocused = focused;
    }

    private static Dictionary<int, Key> BuildKeys()
    {
        var keys = new Dictionary<int, Key>();
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            keys[(int)raylibKey] = key;
        }

        return keys;
    }
}
