using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// The small lit shader every mesh is drawn with: material colour × texture, lit by one directional
/// light and the ambient light, plus the highlight (a warm tint and a bright rim) when the material's
/// highlight float is 1.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int m_LightDirection;
    private readonly int m_LightColor;
    private readonly int m_AmbientColor;
    private readonly int m_ViewPosition;
    private readonly int m_Highlight;
    /// <summary>
    /// NaN differs from every number, so the first SetHighlight call uploads even when its value is
    /// 0.
    /// </summary>
    private float m_LastHighlight = float.NaN;

    public LitShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!RaylibApi.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile on this GPU driver.");
        }

        m_LightDirection = RaylibApi.GetShaderLocation(Shader, "lightDirection");
        m_LightColor = RaylibApi.GetShaderLocation(Shader, "lightColor");
        m_AmbientColor = RaylibApi.GetShaderLocation(Shader, "ambientColor");
        m_ViewPosition = RaylibApi.GetShaderLocation(Shader, "viewPosition");
        m_Highlight = RaylibApi.GetShaderLocation(Shader, "highlight");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light of the frame; directions and positions in Raylib's space.</summary>
    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        // The fragment shader uses this direction without normalising it, so it is made unit
        // length here; it points from the light towards the scene and must not be zero.
        RaylibApi.SetShaderValue(Shader, m_LightDirection, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, m_LightColor, lightColor, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, m_AmbientColor, ambient, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, m_ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetHighlight(float value)
    {
        if (value != m_LastHighlight)
        {
            m_LastHighlight = value;
            RaylibApi.SetShaderValue(Shader, m_Highlight, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Releases the GPU program, so a material still holding this shader must not be drawn
    /// afterwards.
    /// </summary>
    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
