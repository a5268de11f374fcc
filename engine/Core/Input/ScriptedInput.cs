using System.Numerics;

namespace Norv.Engine;

/// <summary>An input source driven by code: tests and the autoplay player set what is held, and it stays held until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot m_State = new();
    private readonly int[] m_PendingPresses = new int[InputSnapshot.MouseButtonCount];
    private readonly int[] m_PendingReleases = new int[InputSnapshot.MouseButtonCount];
    private readonly HashSet<Key> m_PendingKeyTaps = [];
    private float m_PendingScroll;

    public Vector2 PointerPosition => m_State.MousePosition;

    /// <summary>Moves the pointer and sets whether the primary button is held.</summary>
    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        m_State.MousePosition = position;
        m_State.MouseButtons[0] = primaryHeld;
    }

    public void MovePointer(Vector2 position) => m_State.MousePosition = position;

    public void SetMouseButton(int button, bool held) => m_State.MouseButtons[button] = held;

    /// <summary>Moves the pointer and presses and releases the button before the next frame, as a fast click or a touchpad tap does.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        m_State.MousePosition = position;
        m_State.MouseButtons[button] = false;
        m_PendingPresses[button]++;
        m_PendingReleases[button]++;
    }

    /// <summary>Presses and releases the key before the next frame.</summary>
    public void TapKey(Key key)
    {
        m_State.KeysHeld.Remove(key);
        m_PendingKeyTaps.Add(key);
    }

    public void Scroll(float delta) => m_PendingScroll += delta;

    public void HoldKey(Key key) => m_State.KeysHeld.Add(key);

    public void ReleaseKey(Key key) => m_State.KeysHeld.Remove(key);

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        LiftTouch(fingerId);
        m_State.Touches.Add(new RawTouch(fingerId, position));
    }

    // A loop rather than RemoveAll with a capturing lambda: the autoplay moves its finger every frame, allocation-free.
    public void LiftTouch(int fingerId)
    {
        var touches = m_State.Touches;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].FingerId == fingerId)
            {
                touches.RemoveAt(i);
            }
        }
    }

    public void ReleaseAll()
    {
        var position = m_State.MousePosition;
        m_State.Clear();
        m_State.MousePosition = position;
    }

    public void Poll(InputSnapshot snapshot)
    {
        m_State.CopyTo(snapshot);
        snapshot.ScrollDelta = m_PendingScroll;
        m_PendingScroll = 0f;
        for (var i = 0; i < InputSnapshot.MouseButtonCount; i++)
        {
            snapshot.MousePresses[i] = m_PendingPresses[i];
            snapshot.MouseReleases[i] = m_PendingReleases[i];
        }

        Array.Clear(m_PendingPresses);
        Array.Clear(m_PendingReleases);
        if (m_PendingKeyTaps.Count > 0)
        {
            snapshot.KeysPressed.UnionWith(m_PendingKeyTaps);
            snapshot.KeysReleased.UnionWith(m_PendingKeyTaps);
            m_PendingKeyTaps.Clear();
        }
    }
}
