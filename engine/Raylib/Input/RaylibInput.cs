using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// Reads the mouse, keyboard and touch screen each frame. The engine's input model turns the left
/// mouse button into the first finger when there are no real touches, so the mouse plays like a finger.
/// </summary>
public sealed class RaylibInput(RaylibWindow window) : IInputSource
{
    private static readonly MouseButton[] s_Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private bool m_WasFocused = true;

    public void Poll(InputSnapshot snapshot)
    {
        window.Update();
        var height = RaylibApi.GetScreenHeight();
        snapshot.MousePosition = RaylibSpace.ToEngineScreen(RaylibApi.GetMousePosition(), height);
        snapshot.ScrollDelta = RaylibApi.GetMouseWheelMove();
        for (var i = 0; i < s_Buttons.Length && i < InputSnapshot.MouseButtonCount; i++)
        {
            snapshot.MouseButtons[i] = RaylibApi.IsMouseButtonDown(s_Buttons[i]);
        }

        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            if (RaylibApi.IsKeyDown(raylibKey))
            {
                snapshot.KeysHeld.Add(key);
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
}
