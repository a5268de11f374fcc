using System.Numerics;
using EngineMesh = Norv.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Norv.Engine.Raylib;

/// <summary>
/// Uploads engine meshes to the GPU on first use and owns the uploaded copies. Meshes are plain data
/// without a destroyed state, so a copy not drawn for a while is unloaded (and uploaded again if it returns).
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<EngineMesh, (RMesh Mesh, int LastFrame)> m_Uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> m_Unused = [];
    private int m_Frame;

    public RMesh Get(EngineMesh mesh)
    {
        if (!m_Uploaded.TryGetValue(mesh, out var entry))
        {
            entry = (Upload(mesh), m_Frame);
        }

        m_Uploaded[mesh] = (entry.Mesh, m_Frame);
        return entry.Mesh;
    }

    /// <summary>Counts a drawn frame; every so often unloads the meshes that frames have stopped drawing.</summary>
    public void EndFrame(int unusedFrames)
    {
        m_Frame++;
        if (m_Frame % unusedFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in m_Uploaded)
        {
            if (m_Frame - entry.LastFrame > unusedFrames)
            {
                m_Unused.Add(mesh);
            }
        }

        foreach (var mesh in m_Unused)
        {
            RaylibApi.UnloadMesh(m_Uploaded[mesh].Mesh);
            m_Uploaded.Remove(mesh);
        }

        m_Unused.Clear();
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in m_Uploaded.Values)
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
