namespace Norv.Engine.Rendering;

/// <summary>
/// Something drawn with a material. <see cref="SharedMaterial"/> is the material as authored and shared
/// with other renderers; reading <see cref="Material"/> gives this renderer its own copy the first
/// time (changing it leaves the others alone), and that copy is destroyed with the renderer.
/// </summary>
public abstract class Renderer : Component
{
    [Authored] private Material? m_SharedMaterial;

    // The material this renderer treats as its own (its copy, or one assigned through Material),
    // and the copy it made itself, which it destroys with itself.
    private Material? m_Instance;
    private List<Material>? m_OwnedCopies;

    /// <summary>The material drawn with; setting it does not make a copy.</summary>
    public Material? SharedMaterial
    {
        get => m_SharedMaterial.IsAlive() ? m_SharedMaterial : null;
        set => m_SharedMaterial = value;
    }

    /// <summary>
    /// This renderer's own material: on first access a copy of the shared one. Assigning a material here
    /// makes it this renderer's own without copying it (whoever made it keeps ownership).
    /// </summary>
    public Material Material
    {
        get
        {
            var current = SharedMaterial;
            if (current is not null && current == m_Instance)
            {
                return current;
            }

            var copy = current is null ? new Material() : new Material(current);
            copy.Name = $"{current?.Name ?? "Material"} (Instance)";
            (m_OwnedCopies ??= []).Add(copy);
            m_Instance = m_SharedMaterial = copy;
            return copy;
        }

        set
        {
            m_SharedMaterial = value;
            m_Instance = value;
        }
    }

    /// <summary>Box around what is drawn, in world space.</summary>
    public Bounds Bounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>Box around what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);

    protected override void OnDestroy() => DestroyOwnCopies();

    /// <summary>For reuse from a pool: the copies this renderer made go, as they would with it, and it draws its shared material again.</summary>
    private protected void ForgetOwnMaterials()
    {
        DestroyOwnCopies();
        m_Instance = null;
    }

    private void DestroyOwnCopies()
    {
        // Copies this renderer made are its own, even if code handed them to other renderers since.
        if (m_OwnedCopies is null)
        {
            return;
        }

        foreach (var copy in m_OwnedCopies)
        {
            DestroyImmediate(copy);
        }

        m_OwnedCopies.Clear();
    }
}
