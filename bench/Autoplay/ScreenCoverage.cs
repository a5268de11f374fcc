using System.Numerics;

namespace Norv.Bench;

/// <summary>
/// The share of a perspective view's screen that triangles cover, sampled at the centres of a grid of cells: how
/// much of the window the lit shader shades at least once. The game's census and the bare peer both measure their
/// meshes with it, so the peer can cover as much of its window as the game's level covers of its own. Triangles come
/// in view space (x right, y up, z the distance in front of the eye); the parts nearer than the near plane are cut off.
/// </summary>
internal sealed class ScreenCoverage
{
    private const float Near = 0.01f;

    private readonly bool[] m_Covered;
    private readonly int m_Columns;
    private readonly int m_Rows;
    private readonly float m_SlopeX;
    private readonly float m_SlopeY;
    private readonly Vector3[] m_Clipped = new Vector3[4];
    private readonly Vector2[] m_OnScreen = new Vector2[4];

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="slopeX">Half the view's width at distance 1.</param>
    /// <param name="slopeY">Half the view's height at distance 1.</param>
    /// <param name="cell">Pixels per grid cell, across and down.</param>
    public ScreenCoverage(int width, int height, float slopeX, float slopeY, int cell = 2)
    {
        m_Columns = Math.Max(1, width / cell);
        m_Rows = Math.Max(1, height / cell);
        m_Covered = new bool[m_Columns * m_Rows];
        (m_SlopeX, m_SlopeY) = (slopeX, slopeY);
    }

    /// <summary>The covered share of the screen, 0 to 1.</summary>
    public float Fraction => (float)m_Covered.Count(c => c) / m_Covered.Length;

    public void Clear() => Array.Clear(m_Covered);

    /// <summary>Covers what the triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> (view space) covers, either face.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var count = ClipToNear(a, b, c);
        if (count < 3)
        {
            return;
        }

        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var p = m_Clipped[i];
            var screen = new Vector2(
                ((p.X / (p.Z * m_SlopeX) * 0.5f) + 0.5f) * m_Columns,
                (0.5f - (p.Y / (p.Z * m_SlopeY) * 0.5f)) * m_Rows);
            m_OnScreen[i] = screen;
            (minX, minY) = (MathF.Min(minX, screen.X), MathF.Min(minY, screen.Y));
            (maxX, maxY) = (MathF.Max(maxX, screen.X), MathF.Max(maxY, screen.Y));
        }

        var firstColumn = Math.Max(0, (int)MathF.Floor(minX));
        var lastColumn = Math.Min(m_Columns - 1, (int)MathF.Ceiling(maxX));
        var firstRow = Math.Max(0, (int)MathF.Floor(minY));
        var lastRow = Math.Min(m_Rows - 1, (int)MathF.Ceiling(maxY));
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                if (Inside(new Vector2(column + 0.5f, row + 0.5f), count))
                {
                    m_Covered[(row * m_Columns) + column] = true;
                }
            }
        }
    }

    // Inside the convex polygon on screen, whichever way round it winds.
    private bool Inside(Vector2 point, int count)
    {
        var (positive, negative) = (false, false);
        for (var i = 0; i < count; i++)
        {
            var from = m_OnScreen[i];
            var to = m_OnScreen[(i + 1) % count];
            var side = ((to.X - from.X) * (point.Y - from.Y)) - ((to.Y - from.Y) * (point.X - from.X));
            positive |= side > 0f;
            negative |= side < 0f;
        }

        return !(positive && negative);
    }

    // The triangle's part in front of the near plane: none, a triangle or a quadrilateral.
    private int ClipToNear(Vector3 a, Vector3 b, Vector3 c)
    {
        var count = 0;
        ReadOnlySpan<Vector3> corners = [a, b, c];
        for (var i = 0; i < 3; i++)
        {
            var from = corners[i];
            var to = corners[(i + 1) % 3];
            if (from.Z >= Near)
            {
                m_Clipped[count++] = from;
            }

            if ((from.Z >= Near) != (to.Z >= Near))
            {
                m_Clipped[count++] = Vector3.Lerp(from, to, (Near - from.Z) / (to.Z - from.Z));
            }
        }

        return count;
    }
}
