/*
 * Checks the geometry of the built-in meshes: their size, triangle winding, normals and texture
 * direction. Both tests fetch a mesh with Mesh.Get and examine its vertex arrays directly, so no
 * renderer or engine host takes part. The conventions they hold the meshes to are a left-handed
 * space and texture coordinates that grow to the right and upwards.
 */
using System.Numerics;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveMesh.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveMesh.Quad, 1f, 1f, 0f)]
    public void Built_in_meshes_have_their_sizes_and_face_outwards(PrimitiveMesh kind, float x, float y, float z)
    {
        var mesh = Mesh.Get(kind);

        Assert.Equal(x, mesh.Bounds.Size.X, 2);
        Assert.Equal(y, mesh.Bounds.Size.Y, 2);
        Assert.Equal(z, mesh.Bounds.Size.Z, 2);
        // A second request must return the same instance, so a change made to one caller's mesh
        // would reach the others.
        Assert.Same(mesh, Mesh.Get(kind));
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        // Three consecutive indices form one triangle, and the summed vertex normals stand for its
        // outward direction, which also works on curved surfaces.
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Counter-clockwise seen from outside: in a left-handed space the cross product points inwards.
            Assert.True(Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0f, $"{kind} triangle {i / 3} faces inwards.");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Quad)]
    public void Textures_read_left_to_right_and_upright_on_the_side_facing_the_camera(PrimitiveMesh kind)
    {
        // A camera looking along +z sees the side whose normals point to -z, with +x to its right.
        var mesh = Mesh.Get(kind);
        // A dot product above 0.7 keeps normals within about 45 degrees of -z. This leaves out the
        // caps of the cylinder and the side faces of the cube, whose texture layout follows other
        // axes.
        var front = Enumerable.Range(0, mesh.VertexCount)
            .Where(i => Vector3.Dot(mesh.Normals[i], -Vector3.UnitZ) > 0.7f && mesh.Positions[i].Z <= 0f)
            .ToArray();
        var leftmost = front.MinBy(i => mesh.Positions[i].X);
        var rightmost = front.MaxBy(i => mesh.Positions[i].X);
        var lowest = front.MinBy(i => mesh.Positions[i].Y);
        var highest = front.MaxBy(i => mesh.Positions[i].Y);

        Assert.True(mesh.TextureCoordinates[rightmost].X > mesh.TextureCoordinates[leftmost].X, $"{kind} is mirrored.");
        Assert.True(mesh.TextureCoordinates[highest].Y > mesh.TextureCoordinates[lowest].Y, $"{kind} is upside down.");
    }
}
