namespace Norv.Engine.Rendering;

/// <summary>Draws a mesh (a built-in one unless code gives another) with the renderer's material.</summary>
public class MeshRenderer : Renderer, IReusable
{
    [Authored] private PrimitiveMesh m_Mesh = PrimitiveMesh.Cube;

    private Mesh? m_CustomMesh;

    /// <summary>The built-in mesh drawn when no custom mesh is set.</summary>
    public PrimitiveMesh Primitive
    {
        get => m_Mesh;
        set
        {
            m_Mesh = value;
            m_CustomMesh = null;
        }
    }

    public Mesh Mesh
    {
        get => m_CustomMesh ?? Mesh.Get(m_Mesh);
        set => m_CustomMesh = value;
    }

    public override Bounds LocalBounds => Mesh.Bounds;

    void IReusable.OnReuse()
    {
        m_CustomMesh = null;
        ForgetOwnMaterials();
    }
}
