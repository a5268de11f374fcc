using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>
/// A strip through a list of points, drawn facing the camera with a width and colour that blend from
/// the first point to the last. Points are in world space unless <see cref="UseWorldSpace"/> is off,
/// then in the object's own space.
/// </summary>
public sealed class LineRenderer : Component
{
    [Authored] private Vector3[] m_Positions = [Vector3.Zero, Vector3.UnitZ];
    [Authored, AuthoredRange(0)] private float m_StartWidth = 0.1f;
    [Authored, AuthoredRange(0)] private float m_EndWidth = 0.1f;
    [Authored] private Color m_StartColor = Color.White;
    [Authored] private Color m_EndColor = Color.White;
    [Authored] private bool m_UseWorldSpace = true;

    public int PositionCount
    {
        get => m_Positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != m_Positions.Length)
            {
                Array.Resize(ref m_Positions, value);
            }
        }
    }

    public Vector3 GetPosition(int index) => m_Positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => m_Positions[CheckIndex(index)] = position;

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(m_Positions);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        m_UseWorldSpace ? m_Positions[CheckIndex(index)] : Transform.TransformPoint(m_Positions[CheckIndex(index)]);

    /// <summary>One width for the whole line.</summary>
    public float Width
    {
        get => m_StartWidth;
        set => m_StartWidth = m_EndWidth = MathF.Max(0f, value);
    }

    public float StartWidth
    {
        get => m_StartWidth;
        set => m_StartWidth = MathF.Max(0f, value);
    }

    public float EndWidth
    {
        get => m_EndWidth;
        set => m_EndWidth = MathF.Max(0f, value);
    }

    /// <summary>One colour for the whole line.</summary>
    public Color Color
    {
        get => m_StartColor;
        set => m_StartColor = m_EndColor = value;
    }

    public Color StartColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    public Color EndColor
    {
        get => m_EndColor;
        set => m_EndColor = value;
    }

    public bool UseWorldSpace
    {
        get => m_UseWorldSpace;
        set => m_UseWorldSpace = value;
    }

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)m_Positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line of {SceneObject.Name} has {m_Positions.Length} points.");
        }

        return index;
    }
}
