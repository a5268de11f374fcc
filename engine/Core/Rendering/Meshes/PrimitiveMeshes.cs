/*
 * Generates the six built-in meshes in code and hands them out by kind. Get indexes a table of
 * Lazy entries whose order mirrors PrimitiveMesh; the first request for a kind runs its build
 * method, and later requests return that same instance. Each build method fills its own
 * MeshBuilder with vertices first and triangles second, because AddTriangle reads the stored
 * positions and normals to settle the winding and drop zero-area triangles. Sphere and capsule
 * share one method.
 */
using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>Builds the built-in meshes once per process; they are immutable and shared.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Steps around the axis of the round meshes. Loops over it run to Segments inclusive, giving
    /// 25 vertices per ring: the last repeats the first position with the other end of the texture,
    /// so the seam does not squeeze the whole image into one segment.
    /// </summary>
    private const int Segments = 24;
    /// <summary>
    /// Latitude steps from pole to pole. Keep it even, since the equator is taken to be ring Rings
    /// / 2.
    /// </summary>
    private const int Rings = 16;

    /// <summary>
    /// Order must match the PrimitiveMesh values, which are used as indices: Capsule is 3, so it is
    /// the fourth entry. A new kind needs an entry at the same place.
    /// </summary>
    private static readonly Lazy<Mesh>[] s_Meshes =
    [
        new(BuildCube),
        new(() => BuildRoundedColumn("Sphere", cylinderHalfHeight: 0f)),
        new(BuildCylinder),
        new(() => BuildRoundedColumn("Capsule", cylinderHalfHeight: 0.5f)),
        new(BuildPlane),
        new(BuildQuad),
    ];

    public static Mesh Get(PrimitiveMesh kind)
    {
        // The cast to uint turns a negative kind into a huge number, so one comparison rejects
        // both ends of the range.
        if ((uint)kind >= (uint)s_Meshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a built-in mesh.");
        }

        return s_Meshes[(int)kind].Value;
    }

    /// <summary>
    /// Faces share no corners: each adds four vertices of its own, 24 in total, so that normals
    /// stay flat and every face carries the full texture.
    /// </summary>
    private static Mesh BuildCube()
    {
        var builder = new MeshBuilder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Texture axes as a viewer outside the face sees them (left-handed: right = up × forward),
            // with the texture's top towards +y on the sides and towards +z on the top and bottom.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // For n = +x, up is +y, giving u = +z and v = +y; for n = +y, up is +z, giving u = +x
            // and v = +z.
            var u = Vector3.Cross(n, up);
            var v = Vector3.Cross(u, n);
            var centre = n * 0.5f;
            var a = builder.AddVertex(centre - (u * 0.5f) - (v * 0.5f), n, new Vector2(0f, 0f));
            var b = builder.AddVertex(centre + (u * 0.5f) - (v * 0.5f), n, new Vector2(1f, 0f));
            var c = builder.AddVertex(centre + (u * 0.5f) + (v * 0.5f), n, new Vector2(1f, 1f));
            var d = builder.AddVertex(centre - (u * 0.5f) + (v * 0.5f), n, new Vector2(0f, 1f));
            builder.AddQuad(a, b, c, d);
        }

        return builder.Build("Cube");
    }

    /// <summary>A sphere of radius 0.5 split at its equator and pulled apart by the cylinder's height (0 gives a sphere).</summary>
    private static Mesh BuildRoundedColumn(string name, float cylinderHalfHeight)
    {
        const float radius = 0.5f;
        var builder = new MeshBuilder();
        var totalHalf = radius + cylinderHalfHeight;
        // Two equator rings when there is a cylinder between the halves.
        var rings = new List<(float Latitude, float Offset)>();
        for (var ring = 0; ring <= Rings; ring++)
        {
            // Runs from +90° at ring 0 to −90° at ring 16, so rings are stored top to bottom.
            var latitude = (MathF.PI / 2f) - (MathF.PI * ring / Rings);
            if (ring == Rings / 2 && cylinderHalfHeight > 0f)
            {
                // Both rings have latitude 0 and thus horizontal normals, so the band between them
                // is the straight wall. A capsule ends up with 18 rings, a sphere with 17.
                rings.Add((0f, cylinderHalfHeight));
                rings.Add((0f, -cylinderHalfHeight));
                continue;
            }

            rings.Add((latitude, latitude >= 0f ? cylinderHalfHeight : -cylinderHalfHeight));
        }

        var columns = Segments + 1;
        foreach (var (latitude, offset) in rings)
        {
            for (var s = 0; s <= Segments; s++)
            {
                var longitude = 2f * MathF.PI * s / Segments;
                var normal = new Vector3(MathF.Cos(latitude) * MathF.Sin(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Cos(longitude));
                // Only the position is shifted; the normal remains that of the sphere. The
                // capsule's upper equator lies at y = 0.5, which gives a texture v of (0.5 + 1) /
                // 2 = 0.75.
                var position = (normal * radius) + new Vector3(0f, offset, 0f);
                // u runs against the longitude so that a texture reads left to right from outside.
                builder.AddVertex(position, normal, new Vector2(1f - ((float)s / Segments), (position.Y + totalHalf) / (2f * totalHalf)));
            }
        }

        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                // Vertices lie ring after ring, 25 apart, so a and b are neighbours on one ring
                // and d and c sit below them. At the poles one edge shrinks to a point, and
                // AddTriangle skips the flat half of the quad.
                var a = (r * columns) + s;
                var b = a + 1;
                var c = a + columns + 1;
                var d = a + columns;
                builder.AddQuad(a, b, c, d);
            }
        }

        return builder.Build(name);
    }

    private static Mesh BuildCylinder()
    {
        const float radius = 0.5f;
        const float halfHeight = 1f;
        var builder = new MeshBuilder();
        var first = builder.VertexCount;
        for (var s = 0; s <= Segments; s++)
        {
            var angle = 2f * MathF.PI * s / Segments;
            var normal = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            builder.AddVertex((normal * radius) + new Vector3(0f, -halfHeight, 0f), normal, new Vector2(1f - ((float)s / Segments), 0f));
            builder.AddVertex((normal * radius) + new Vector3(0f, halfHeight, 0f), normal, new Vector2(1f - ((float)s / Segments), 1f));
        }

        for (var s = 0; s < Segments; s++)
        {
            // Side vertices alternate bottom and top, so even steps from first are bottom ones: s
            // = 1 joins 2, 4, 5 and 3.
            var a = first + (2 * s);
            builder.AddQuad(a, a + 2, a + 3, a + 1);
        }

        // The caps get their own rim vertices because their normals point along y, not outwards as
        // on the wall. The same index order serves both caps, as AddTriangle swaps corners where
        // the normal requires it.
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = new Vector3(0f, sign, 0f);
            var centre = builder.AddVertex(normal * halfHeight, normal, new Vector2(0.5f, 0.5f));
            var rim = builder.VertexCount;
            for (var s = 0; s <= Segments; s++)
            {
                var angle = 2f * MathF.PI * s / Segments;
                var x = MathF.Sin(angle);
                var z = MathF.Cos(angle);
                builder.AddVertex(new Vector3(x * radius, sign * halfHeight, z * radius), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
            }

            for (var s = 0; s < Segments; s++)
            {
                builder.AddTriangle(centre, rim + s, rim + s + 1);
            }
        }

        return builder.Build("Cylinder");
    }

    private static Mesh BuildPlane()
    {
        // Subdivided so that per-vertex effects and large textures keep their shape.
        const int cells = 10;
        const float size = 10f;
        var builder = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var u = (float)x / cells;
                var v = (float)z / cells;
                builder.AddVertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Rows hold 11 vertices, so the cell at x = 2, z = 1 starts at 13 and uses 13, 14,
                // 25 and 24.
                var a = (z * (cells + 1)) + x;
                builder.AddQuad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }

        return builder.Build("Plane");
    }

    /// <summary>
    /// One-sided: all four normals point to −z, and the corners already run counter-clockwise from
    /// that side, so AddTriangle leaves their order alone.
    /// </summary>
    private static Mesh BuildQuad()
    {
        var builder = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var a = builder.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        var c = builder.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d);
        return builder.Build("Quad");
    }
}
