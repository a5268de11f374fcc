namespace Norv.Engine.Rendering;

/// <summary>
/// How a surface is drawn: named colour, float and texture properties read by the lit shader
/// ("_Color" tints, "_MainTex" is the surface texture, <see cref="HighlightProperty"/> at 1 shows a
/// rim highlight). A material is a data asset shared by every renderer that uses it; a renderer makes
/// its own copy on request (<see cref="Renderer.Material"/>), and <c>new Material(source)</c> copies too.
/// Missing properties read as 0, white or none, as shaders see unset uniforms.
/// </summary>
public sealed class Material : DataAsset
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Float property of enemy materials: 1 draws the aiming highlight, 0 does not.</summary>
    public const string HighlightProperty = "Boolean_6921c0efaf6844dc9849a70ad420847d";

    [Authored] private Color m_Color = Color.White;
    [Authored] private Texture2D? m_MainTexture = null;
    [Authored] private MaterialFloat[] m_Floats = [];
    [Authored] private MaterialColor[] m_Colors = [];
    [Authored] private MaterialTexture[] m_Textures = [];

    private Dictionary<string, float>? m_FloatValues;
    private Dictionary<string, Color>? m_ColorValues;
    private Dictionary<string, Texture2D?>? m_TextureValues;

    public Material()
    {
        Name = "Material";
    }

    /// <summary>A copy of <paramref name="source"/> with all its properties; later changes to either stay apart.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.EnsureProperties();
        Name = source.Name;
        m_FloatValues = new Dictionary<string, float>(source.m_FloatValues!);
        m_ColorValues = new Dictionary<string, Color>(source.m_ColorValues!);
        m_TextureValues = new Dictionary<string, Texture2D?>(source.m_TextureValues!);
    }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Changes whenever a property changes, so a backend can skip unchanged materials.</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name)
    {
        EnsureProperties();
        return m_FloatValues!.ContainsKey(name) || m_ColorValues!.ContainsKey(name) || m_TextureValues!.ContainsKey(name);
    }

    public float GetFloat(string name)
    {
        EnsureProperties();
        return m_FloatValues!.TryGetValue(name, out var value) ? value : 0f;
    }

    public void SetFloat(string name, float value)
    {
        EnsureProperties();
        m_FloatValues![name] = value;
        Version++;
    }

    public Color GetColor(string name)
    {
        EnsureProperties();
        return m_ColorValues!.TryGetValue(name, out var value) ? value : Color.White;
    }

    public void SetColor(string name, Color value)
    {
        EnsureProperties();
        m_ColorValues![name] = value;
        Version++;
    }

    /// <summary>The texture of the property, or null when none is set or it was destroyed.</summary>
    public Texture2D? GetTexture(string name)
    {
        EnsureProperties();
        return m_TextureValues!.TryGetValue(name, out var value) && value.IsAlive() ? value : null;
    }

    public void SetTexture(string name, Texture2D? value)
    {
        EnsureProperties();
        m_TextureValues![name] = value;
        Version++;
    }

    /// <summary>Builds the property tables from the authored fields the first time they are needed.</summary>
    private void EnsureProperties()
    {
        if (m_FloatValues is not null)
        {
            return;
        }

        m_FloatValues = [];
        m_ColorValues = new Dictionary<string, Color> { [ColorProperty] = m_Color };
        m_TextureValues = new Dictionary<string, Texture2D?> { [MainTextureProperty] = m_MainTexture };
        foreach (var entry in m_Floats)
        {
            m_FloatValues[entry.Name] = entry.Value;
        }

        foreach (var entry in m_Colors)
        {
            m_ColorValues[entry.Name] = entry.Value;
        }

        foreach (var entry in m_Textures)
        {
            m_TextureValues[entry.Name] = entry.Value;
        }
    }
}
