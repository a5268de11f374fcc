using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the engine's coordinates: positions, normals, texture coordinates (origin
/// bottom-left) and triangle indices. Triangles wind counter-clockwise as seen from the side the
/// normal points to. Meshes are immutable once built, so the built-in ones are shared by every renderer.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] m_Positions;
    private readonly Vector3[] m_Normals;
    private readonly Vector2[] m_TextureCoordinates;
    private readonly int[] m_Indices;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] textureCoordinates, int[] indices)
    {
        if (normals.Length != positions.Length || textureCoordinates.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh {name}: every vertex needs a position, a normal and a texture coordinate.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {name}: {indices.Length} indices do not make whole triangles.");
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"Mesh {name}: index outside its {positions.Length} vertices.");
            }
        }

        Name = name;
        m_Positions = positions;
        m_Normals = normals;
        m_TextureCoordinates = textureCoordinates;
        m_Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => m_Positions;

    public ReadOnlySpan<Vector3> Normals => m_Normals;

    public ReadOnlySpan<Vector2> TextureCoordinates => m_TextureCoordinates;

    public ReadOnlySpan<int> Indices => m_Indices;

    public int VertexCount => m_Positions.Length;

    public int TriangleCount => m_Indices.Length / 3;

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>The shared built-in mesh of a kind.</summary>
    public static Mesh Get(PrimitiveMesh kind) => PrimitiveMeshes.Get(kind);

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }
}
