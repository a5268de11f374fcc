using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Bench.BareRaylib;

/// <summary>
/// A per-pixel lit shader of the same cost as the game's: texture × colour, one directional light with a
/// specular term, ambient light and the highlight rim, computed for every fragment.
/// </summary>
internal sealed class LitPeerShader : IDisposable
{
    private readonly int m_LightDirection;
    private readonly int m_LightColor;
    private readonly int m_AmbientColor;
    private readonly int m_ViewPosition;

    public LitPeerShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(Norv.Engine.Raylib.LitShaderSource.Vertex, Norv.Engine.Raylib.LitShaderSource.Fragment);
        m_LightDirection = RaylibApi.GetShaderLocation(Shader, "lightDirection");
        m_LightColor = RaylibApi.GetShaderLocation(Shader, "lightColor");
        m_AmbientColor = RaylibApi.GetShaderLocation(Shader, "ambientColor");
        m_ViewPosition = RaylibApi.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    /// <summary>The light of the frame, set every frame as the game sets it.</summary>
    public void SetLighting(Vector3 viewPosition)
    {
        RaylibApi.SetShaderValue(Shader, m_LightDirection, Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, m_LightColor, new Vector3(0.9f), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, m_AmbientColor, new Vector3(0.4f), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, m_ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
