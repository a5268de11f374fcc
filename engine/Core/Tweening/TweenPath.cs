using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// The geometry of a path through points, straight or curved (Catmull-Rom through every point),
/// measured by arc length so that a percentage of the path is that share of its length. Its
/// buffers are kept when the path is rebuilt, so a recycled path tween allocates nothing.
/// </summary>
public sealed class TweenPath
{
    /// <summary>Samples per curved segment used to measure its length.</summary>
    public const int SamplesPerSegment = 16;

    private Vector3[] m_Points = [];
    private float[] m_PointDistances = [];
    private float[] m_SampleDistances = [];
    private int m_Count;

    public PathKind Kind { get; private set; }

    /// <summary>Number of points, the start included.</summary>
    public int PointCount => m_Count;

    public float Length { get; private set; }

    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)m_Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {m_Count} points.");
        }

        return m_Points[index];
    }

    /// <summary>Distance along the path from its start to point <paramref name="index"/>.</summary>
    public float DistanceAt(int index) => m_PointDistances[Math.Clamp(index, 0, Math.Max(m_Count - 1, 0))];

    /// <summary>Rebuilds the path from <paramref name="start"/> through <paramref name="waypoints"/> (offsets from the start when <paramref name="relative"/>).</summary>
    public void Build(Vector3 start, ReadOnlySpan<Vector3> waypoints, PathKind kind, bool relative)
    {
        Kind = kind;
        m_Count = waypoints.Length + 1;
        EnsureCapacity(ref m_Points, m_Count);
        EnsureCapacity(ref m_PointDistances, m_Count);
        m_Points[0] = start;
        for (var i = 0; i < waypoints.Length; i++)
        {
            m_Points[i + 1] = relative ? start + waypoints[i] : waypoints[i];
        }

        var segments = m_Count - 1;
        EnsureCapacity(ref m_SampleDistances, (segments * SamplesPerSegment) + 1);
        m_PointDistances[0] = 0f;
        m_SampleDistances[0] = 0f;
        var total = 0f;
        for (var s = 0; s < segments; s++)
        {
            if (kind == PathKind.Straight)
            {
                total += Vector3.Distance(m_Points[s], m_Points[s + 1]);
                for (var k = 1; k <= SamplesPerSegment; k++)
                {
                    m_SampleDistances[(s * SamplesPerSegment) + k] = m_PointDistances[s] + ((total - m_PointDistances[s]) * k / SamplesPerSegment);
                }
            }
            else
            {
                var previous = m_Points[s];
                for (var k = 1; k <= SamplesPerSegment; k++)
                {
                    var point = SegmentPoint(s, (float)k / SamplesPerSegment);
                    total += Vector3.Distance(previous, point);
                    m_SampleDistances[(s * SamplesPerSegment) + k] = total;
                    previous = point;
                }
            }

            m_PointDistances[s + 1] = total;
        }

        Length = total;
    }

    /// <summary>The point at <paramref name="percentage"/> of the path's length (clamped to 0..1).</summary>
    public Vector3 PointAt(float percentage)
    {
        if (m_Count == 0)
        {
            return default;
        }

        if (m_Count == 1 || Length <= 0f)
        {
            return m_Points[0];
        }

        var distance = Math.Clamp(percentage, 0f, 1f) * Length;
        var segment = SegmentAt(distance);
        var first = segment * SamplesPerSegment;
        var k = 0;
        while (k < SamplesPerSegment - 1 && m_SampleDistances[first + k + 1] < distance)
        {
            k++;
        }

        var d0 = m_SampleDistances[first + k];
        var d1 = m_SampleDistances[first + k + 1];
        var within = d1 > d0 ? (distance - d0) / (d1 - d0) : 0f;
        var t = (k + within) / SamplesPerSegment;
        return SegmentPoint(segment, t);
    }

    /// <summary>Index of the last point at or before <paramref name="percentage"/> of the length.</summary>
    public int WaypointAt(float percentage)
    {
        if (m_Count <= 1)
        {
            return 0;
        }

        var distance = Math.Clamp(percentage, 0f, 1f) * Length;
        var index = 0;
        while (index < m_Count - 1 && m_PointDistances[index + 1] <= distance + 1e-5f)
        {
            index++;
        }

        return index;
    }

    private int SegmentAt(float distance)
    {
        var segment = 0;
        while (segment < m_Count - 2 && m_PointDistances[segment + 1] < distance)
        {
            segment++;
        }

        return segment;
    }

    private Vector3 SegmentPoint(int segment, float t)
    {
        var p1 = m_Points[segment];
        var p2 = m_Points[segment + 1];
        if (Kind == PathKind.Straight)
        {
            return Vector3.Lerp(p1, p2, t);
        }

        // The ends are extended by mirroring so the curve starts and ends on the first and last point.
        var p0 = segment > 0 ? m_Points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < m_Count ? m_Points[segment + 2] : p2 + (p2 - p1);
        return CatmullRom(p0, p1, p2, p3, t);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new T[Math.Max(size, buffer.Length * 2)];
        }
    }
}
