/*
 * Supplies the two stages that LitShader compiles and links into one program. The vertex stage
 * hands position, normal and texture coordinates to the fragment stage through variables matched
 * by name, so a rename must be made in both strings. LitShader also looks up the light, view and
 * highlight uniforms by name, so those names must stay in step with it.
 */
namespace Norv.Engine.Raylib;

/// <summary>
/// The GLSL of the lit shader every mesh is drawn with. Kept apart from the shader object so that the bare
/// Raylib-cs peer of the window benchmark compiles the very same source (it links this file).
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The normal is given w = 0 so that a translation in the matrix cannot shift it, while the
    /// position takes w = 1.
    /// </summary>
    public const string Vertex = """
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
    /// lightDirection points from the light towards the surface, hence its negation. Specular is
    /// scaled by diffuse, so unlit sides get no shine. With highlight at 1, the glow weight runs
    /// from 0.35 face-on to 1.75 at the silhouette.
    /// </summary>
    public const string Fragment = """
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
}
