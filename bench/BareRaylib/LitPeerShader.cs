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
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float highlight;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toView - lightDirection);
            float specular = pow(max(dot(normal, halfway), 0.0), 32.0) * 0.15 * diffuse;
            vec3 color = texel.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            float h = clamp(highlight, 0.0, 1.0);
            float rim = pow(1.0 - max(dot(normal, toView), 0.0), 2.0);
            vec3 glow = vec3(1.0, 0.82, 0.15);
            color = mix(color, color * 0.6 + glow * (0.35 + 1.4 * rim), h);
            finalColor = vec4(color, texel.a);
        }
        """;

    private readonly int m_LightDirection;
    private readonly int m_LightColor;
    private readonly int m_AmbientColor;
    private readonly int m_ViewPosition;

    public LitPeerShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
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
