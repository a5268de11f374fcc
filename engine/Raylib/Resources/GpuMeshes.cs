using System.Numerics;
using EngineMesh = Norv.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Norv.Engine.Raylib;

/// <summary>Uploads engine meshes to the GPU once and owns the uploaded copies until disposed.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<EngineMesh, RMesh> m_Uploaded = new(ReferenceEqualityComparer.Instance);

    public RMesh Get(EngineMesh mesh)
    {
        if (!m_Uploaded.TryGetValue(mesh, out var uploaded))
        {
            uploaded = Upload(mesh);
            m_Uploaded[mesh] = uploaded;
        }

        return uploaded;
    }

    public void Dispose()
    {
        foreach (var mesh in m_Uploaded.Values)
        {
            RaylibApi.UnloadMesh(mesh);
        }

        m_Uploaded.Clear();
    }

    private static RMesh Upload(EngineMesh mesh)
    {
        if (mesh.VertexCount > ushort.MaxValue)
        {
            throw new NotSupportedException($"Mesh {mesh.Name} has {mesh.VertexCount} vertices; at most {ushort.MaxValue} can be drawn.");
        }

        var gpu = new RMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        var uvs = gpu.TexCoordsAs<Vector2>();
        var source = mesh.TextureCoordinates;
        for (var i = 0; i < source.Length; i++)
        {
            // Images are uploaded top row first, so texture space is flipped vertically on the GPU.
            uvs[i] = new Vector2(source[i].X, 1f - source[i].Y);
        }

        var indices = gpu.IndicesAs<ushort>();
        var from = mesh.Indices;
        for (var i = 0; i < from.Length; i++)
        {
            indices[i] = (ushort)from[i];
        }

        RaylibApi.UploadMesh(ref gpu, false);
        return gpu;
    }
}
