using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>A light of the scene: the directional light shines along the object's forward; ambient lights fill the shadows.</summary>
public sealed class Light : Component
{
    [Authored] private LightType m_Type = LightType.Directional;
    [Authored] private Color m_Color = Color.White;
    [Authored] private float m_Intensity = 1f;

    public LightType Type
    {
        get => m_Type;
        set => m_Type = value;
    }

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public float Intensity
    {
        get => m_Intensity;
        set => m_Intensity = MathF.Max(0f, value);
    }

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}
