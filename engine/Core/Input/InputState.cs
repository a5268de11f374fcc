using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// The input model of one engine: what is held this frame, what was pressed or released since the
/// last frame, and the fingers with their phases. When the source reports no fingers, the primary
/// mouse button acts as finger 0 (so a desktop mouse plays like a touch screen).
/// <para>
/// Every press and release edge the source reports counts, however short: a button pressed and
/// released between two frames reports both its press and its release in that frame, and as a finger
/// it is down for that frame and ends in the next, so a tap is never lost.
/// </para>
/// <para>
/// A finger can be claimed (the UI layer claims one whose press began on an element that takes
/// pointers): until it has ended, the gameplay queries (<see cref="TouchCount"/>, <see cref="GetTouch"/>,
/// <see cref="Touches"/> and, for the mouse's finger, the primary button) do not report it;
/// <see cref="AllTouches"/> still does.
/// </para>
/// </summary>
public sealed class InputState
{
    private InputSnapshot m_Current = new();
    private InputSnapshot m_Previous = new();
    private readonly List<Touch> m_AllTouches = [];
    private readonly List<Touch> m_Touches = [];
    private readonly Dictionary<int, Vector2> m_LastFingerPositions = [];
    private readonly List<int> m_GoneFingers = [];
    private readonly List<int> m_ClaimedFingers = [];
    private readonly List<IInputTap> m_Taps = [];
    private bool m_MouseFingerDown;
    private bool m_LiftMouseFinger;
    private bool m_FingerZeroIsMouse;
    private bool m_MouseClaimed;

    public IInputSource? Source { get; set; }

    public bool MouseActsAsTouch { get; set; } = true;

    /// <summary>Adds a tap that sees (and may change) every frame's raw input from now on.</summary>
    public void AddTap(IInputTap tap)
    {
        var at = 0;
        while (at < m_Taps.Count && m_Taps[at].Order <= tap.Order)
        {
            at++;
        }

        m_Taps.Insert(at, tap);
    }

    public void RemoveTap(IInputTap tap) => m_Taps.Remove(tap);

    public Vector2 MousePosition => m_Current.MousePosition;

    public float ScrollDelta => m_Current.ScrollDelta;

    /// <summary>Fingers this frame that no one has claimed.</summary>
    public int TouchCount => m_Touches.Count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)m_Touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {m_Touches.Count} touches this frame.");
        }

        return m_Touches[index];
    }

    /// <summary>Fingers this frame that no one has claimed.</summary>
    public IReadOnlyList<Touch> Touches => m_Touches;

    /// <summary>Every finger this frame, claimed or not (what the UI layer routes).</summary>
    public IReadOnlyList<Touch> AllTouches => m_AllTouches;

    public bool GetMouseButton(int button) => !IsClaimedButton(button) && m_Current.MouseButtons[button];

    public bool GetMouseButtonDown(int button) => !IsClaimedButton(button) && WasPressed(button);

    public bool GetMouseButtonUp(int button) => !IsClaimedButton(button) && WasReleased(button);

    public bool GetKey(Key key) => m_Current.KeysHeld.Contains(key);

    /// <summary>
    /// Held this frame, or pressed since the last one even if already let go: the test for a modifier of a
    /// chord, which a quick hand presses and releases together with its key between two frames.
    /// </summary>
    public bool GetKeyOrTap(Key key) => m_Current.KeysHeld.Contains(key) || m_Current.KeysPressed.Contains(key);

    public bool GetKeyDown(Key key) =>
        m_Current.KeysPressed.Contains(key) || (m_Current.KeysHeld.Contains(key) && !m_Previous.KeysHeld.Contains(key));

    public bool GetKeyUp(Key key) =>
        m_Current.KeysReleased.Contains(key) || (!m_Current.KeysHeld.Contains(key) && m_Previous.KeysHeld.Contains(key));

    /// <summary>True while the finger is claimed: from the claim until the frame in which it ended, inclusive.</summary>
    public bool IsClaimed(int fingerId) => m_ClaimedFingers.Contains(fingerId);

    /// <summary>
    /// Takes the finger away from the gameplay queries from now until it has ended (its end frame included).
    /// A finger that is not down this frame is not claimed.
    /// </summary>
    public void ClaimFinger(int fingerId)
    {
        if (m_ClaimedFingers.Contains(fingerId) || !ContainsFinger(m_AllTouches, fingerId))
        {
            return;
        }

        m_ClaimedFingers.Add(fingerId);
        if (fingerId == 0 && m_FingerZeroIsMouse)
        {
            m_MouseClaimed = true;
        }

        RebuildVisibleTouches();
    }

    /// <summary>Reads the source for a new frame and derives presses, releases and finger phases.</summary>
    public void BeginFrame()
    {
        (m_Previous, m_Current) = (m_Current, m_Previous);
        m_Current.Clear();
        m_Current.MousePosition = m_Previous.MousePosition;
        Source?.Poll(m_Current);
        for (var i = 0; i < m_Taps.Count; i++)
        {
            m_Taps[i].Tap(m_Current);
        }

        ReleaseEndedClaims();
        m_FingerZeroIsMouse = false;
        if (m_Current.Touches.Count == 0 && MouseActsAsTouch)
        {
            var wasDown = m_MouseFingerDown;
            m_MouseFingerDown = MouseFingerDown();
            m_FingerZeroIsMouse = m_MouseFingerDown || wasDown;
            if (m_MouseFingerDown)
            {
                m_Current.Touches.Add(new RawTouch(0, m_Current.MousePosition));
            }
        }
        else
        {
            m_MouseFingerDown = false;
            m_LiftMouseFinger = false;
        }

        BuildTouches();
        RebuildVisibleTouches();
    }

    private bool WasPressed(int button) =>
        m_Current.MousePresses[button] > 0 || (m_Current.MouseButtons[button] && !m_Previous.MouseButtons[button]);

    private bool WasReleased(int button) =>
        m_Current.MouseReleases[button] > 0 || (!m_Current.MouseButtons[button] && m_Previous.MouseButtons[button]);

    private bool IsClaimedButton(int button) => button == 0 && m_MouseClaimed;

    // The primary button as a finger: a press that was released before the frame is down for this frame
    // and lifts in the next; a release followed by a new press ends the finger now and begins it anew next frame.
    private bool MouseFingerDown()
    {
        var held = m_Current.MouseButtons[0];
        if (m_LiftMouseFinger)
        {
            m_LiftMouseFinger = false;
            return false;
        }

        if (held && m_MouseFingerDown && m_Current.MouseReleases[0] > 0)
        {
            return false;
        }

        if (!held && !m_MouseFingerDown && WasPressed(0))
        {
            m_LiftMouseFinger = true;
            return true;
        }

        return held;
    }

    // A claim lasts through the frame in which its finger ended; the next frame it is gone.
    private void ReleaseEndedClaims()
    {
        for (var i = m_ClaimedFingers.Count - 1; i >= 0; i--)
        {
            var id = m_ClaimedFingers[i];
            if (!m_LastFingerPositions.ContainsKey(id))
            {
                m_ClaimedFingers.RemoveAt(i);
                if (id == 0)
                {
                    m_MouseClaimed = false;
                }
            }
        }
    }

    private void RebuildVisibleTouches()
    {
        m_Touches.Clear();
        foreach (var touch in m_AllTouches)
        {
            if (!m_ClaimedFingers.Contains(touch.FingerId))
            {
                m_Touches.Add(touch);
            }
        }
    }

    private void BuildTouches()
    {
        m_AllTouches.Clear();
        foreach (var raw in m_Current.Touches)
        {
            if (m_LastFingerPositions.TryGetValue(raw.FingerId, out var last))
            {
                var delta = raw.Position - last;
                var phase = m_Current.Cancelled ? TouchPhase.Cancelled
                    : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                m_AllTouches.Add(new Touch(raw.FingerId, raw.Position, delta, phase));
            }
            else
            {
                m_AllTouches.Add(new Touch(raw.FingerId, raw.Position, Vector2.Zero, TouchPhase.Began));
            }
        }

        // Fingers that were down last frame and are gone now end here.
        m_GoneFingers.Clear();
        foreach (var (id, position) in m_LastFingerPositions)
        {
            if (!ContainsFinger(m_Current.Touches, id))
            {
                m_GoneFingers.Add(id);
                m_AllTouches.Add(new Touch(id, position, Vector2.Zero, m_Current.Cancelled ? TouchPhase.Cancelled : TouchPhase.Ended));
            }
        }

        foreach (var id in m_GoneFingers)
        {
            m_LastFingerPositions.Remove(id);
        }

        foreach (var raw in m_Current.Touches)
        {
            m_LastFingerPositions[raw.FingerId] = raw.Position;
        }
    }

    private static bool ContainsFinger(List<RawTouch> touches, int id)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == id)
            {
                return true;
            }
        }

        return false;
    }

    private static bool ContainsFinger(List<Touch> touches, int id)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == id)
            {
                return true;
            }
        }

        return false;
    }
}
