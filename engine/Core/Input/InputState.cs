using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// The input model of one engine: what is held this frame, what was pressed or released since the
/// last frame, and the fingers with their phases. When the source reports no fingers, the primary
/// mouse button acts as finger 0 (so a desktop mouse plays like a touch screen).
/// </summary>
public sealed class InputState
{
    private InputSnapshot m_Current = new();
    private InputSnapshot m_Previous = new();
    private readonly List<Touch> m_Touches = [];
    private readonly Dictionary<int, Vector2> m_LastFingerPositions = [];
    private readonly List<int> m_GoneFingers = [];

    public IInputSource? Source { get; set; }

    public bool MouseActsAsTouch { get; set; } = true;

    public Vector2 MousePosition => m_Current.MousePosition;

    public float ScrollDelta => m_Current.ScrollDelta;

    public int TouchCount => m_Touches.Count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)m_Touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {m_Touches.Count} touches this frame.");
        }

        return m_Touches[index];
    }

    public IReadOnlyList<Touch> Touches => m_Touches;

    public bool GetMouseButton(int button) => m_Current.MouseButtons[button];

    public bool GetMouseButtonDown(int button) => m_Current.MouseButtons[button] && !m_Previous.MouseButtons[button];

    public bool GetMouseButtonUp(int button) => !m_Current.MouseButtons[button] && m_Previous.MouseButtons[button];

    public bool GetKey(Key key) => m_Current.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => m_Current.KeysHeld.Contains(key) && !m_Previous.KeysHeld.Contains(key);

    public bool GetKeyUp(Key key) => !m_Current.KeysHeld.Contains(key) && m_Previous.KeysHeld.Contains(key);

    /// <summary>Reads the source for a new frame and derives presses, releases and finger phases.</summary>
    public void BeginFrame()
    {
        (m_Previous, m_Current) = (m_Current, m_Previous);
        m_Current.Clear();
        m_Current.MousePosition = m_Previous.MousePosition;
        Source?.Poll(m_Current);
        if (m_Current.Touches.Count == 0 && MouseActsAsTouch && m_Current.MouseButtons[0])
        {
            m_Current.Touches.Add(new RawTouch(0, m_Current.MousePosition));
        }

        BuildTouches();
    }

    private void BuildTouches()
    {
        m_Touches.Clear();
        foreach (var raw in m_Current.Touches)
        {
            if (m_LastFingerPositions.TryGetValue(raw.FingerId, out var last))
            {
                var delta = raw.Position - last;
                var phase = m_Current.Cancelled ? TouchPhase.Cancelled
                    : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                m_Touches.Add(new Touch(raw.FingerId, raw.Position, delta, phase));
            }
            else
            {
                m_Touches.Add(new Touch(raw.FingerId, raw.Position, Vector2.Zero, TouchPhase.Began));
            }
        }

        // Fingers that were down last frame and are gone now end here.
        m_GoneFingers.Clear();
        foreach (var (id, position) in m_LastFingerPositions)
        {
            if (!ContainsFinger(m_Current.Touches, id))
            {
                m_GoneFingers.Add(id);
                m_Touches.Add(new Touch(id, position, Vector2.Zero, m_Current.Cancelled ? TouchPhase.Cancelled : TouchPhase.Ended));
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
}
