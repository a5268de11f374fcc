using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>Collects vertices and triangles; triangles are wound to face along their vertices' normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_Positions = [];
    private readonly List<Vector3> m_Normals = [];
    private readonly List<Vector2> m_TextureCoordinates = [];
    private readonly List<int> m_Indices = [];

    public int VertexCount => m_Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 textureCoordinate)
    {
        m_Positions.Add(position);
        m_Normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        m_TextureCoordinates.Add(textureCoordinate);
        return m_Positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle, swapping two corners when needed so that it winds counter-clockwise as seen from
    /// outside. In the engine's left-handed space that means its edge cross product points against the normal.
    /// Degenerate triangles (zero area) are skipped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[c] - m_Positions[a]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = m_Normals[a] + m_Normals[b] + m_Normals[c];
        if (Vector3.Dot(cross, normal) > 0f)
        {
            (b, c) = (c, b);
        }

        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh Build(string name) =>
        new(name, [.. m_Positions], [.. m_Normals], [.. m_TextureCoordinates], [.. m_Indices]);
}
