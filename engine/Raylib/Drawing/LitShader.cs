/*
 * Compiles one GLSL program and keeps the locations of its custom uniforms, so values can be set
 * without looking names up again. MeshPass puts the shader into its Raylib material, calls
 * SetLighting at the start of each draw, and calls SetHighlight when the applied material changes.
 * Uniform values stay in the program between draws, which is what lets SetHighlight skip repeated
 * values.
 */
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
    /// <summary>
    /// The attribute and matrix names here are the ones Raylib looks for when it loads a shader and
    /// fills in by itself for DrawMesh; renaming one would leave it unbound.
    /// </summary>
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

    /// <summary>
    /// Raylib fills texture0 and colDiffuse from the material's albedo map; the class sets the
    /// other uniforms. The normal is flipped on back faces so both sides are lit, and specular is
    /// scaled by diffuse so faces turned from the light get no shine. With highlight at 1, a
    /// surface facing the viewer (rim 0) becomes color * 0.6 + glow * 0.35, and at a grazing edge
    /// (rim 1) the glow factor rises to 1.75.
    /// </summary>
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
    private readonly int m_Highlight;
    /// <summary>
    /// NaN differs from every number, so the first SetHighlight call uploads even when its value is
    /// 0.
    /// </summary>
    private float m_LastHighlight = float.NaN;

    public LitShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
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
