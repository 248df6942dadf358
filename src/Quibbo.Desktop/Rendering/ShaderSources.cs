namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 programs. Lighting is done in world space (the engine's frame; dot products do
/// not care about handedness). Normals go through the cofactor of the model matrix, which is right
/// for any scale and costs three cross products, where an inverse per vertex would cost more.
/// </summary>
internal static class ShaderSources
{
    private const string Common = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;

        vec3 worldNormal(mat4 model, vec3 normal)
        {
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            return cofactor * normal * sign(dot(m[0], cofactor[0]));
        }

        """;

    public const string LitVertex = Common + """
        uniform mat4 mvp;
        uniform mat4 matModel;

        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = worldNormal(matModel, vertexNormal);
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The same, with the model matrix per instance; mvp is then the view-projection alone.</summary>
    public const string LitInstancedVertex = Common + """
        in mat4 instanceTransform;
        uniform mat4 mvp;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = worldNormal(instanceTransform, vertexNormal);
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient light (colour times intensity), a directional sun, one point light that fades
    /// smoothly to nothing at its range, and a reflection term: a rim that brightens grazing
    /// surfaces plus a faint sky reflection, in the ambient colour, scaled by the reflection
    /// intensity. All of them at 0 leave a lit surface black.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 materialColour;
        uniform float lit;
        uniform vec3 ambientLight;
        uniform vec3 environmentColour;
        uniform float reflection;
        uniform vec3 sunDirection;
        uniform vec3 sunLight;
        uniform vec3 viewPosition;
        uniform vec3 pointPosition;
        uniform vec3 pointLight;
        uniform float pointRange;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * materialColour;
            if (base.a < 0.004) discard;
            vec3 colour = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 toEye = normalize(viewPosition - fragPosition);
                float facing = max(dot(n, toEye), 0.0);
                float rim = pow(1.0 - facing, 3.0);
                float sky = 0.5 + 0.5 * reflect(-toEye, n).y;
                vec3 light = ambientLight + sunLight * max(dot(n, sunDirection), 0.0);
                vec3 toPoint = pointPosition - fragPosition;
                float reach = clamp(1.0 - dot(toPoint, toPoint) / (pointRange * pointRange), 0.0, 1.0);
                light += pointLight * (reach * reach * max(dot(n, normalize(toPoint + vec3(1e-6))), 0.0));
                colour = base.rgb * light + environmentColour * (reflection * (0.35 * rim + 0.08 * sky));
            }

            finalColor = vec4(colour, base.a);
        }
        """;

    /// <summary>A shell pushed out along the normals, for the highlight outline; drawn from behind only.</summary>
    /// <summary>
    /// The lit program for untextured solids: no transparent texel to drop, and without a discard
    /// the software rasteriser can test depth before shading (about 15 % of a frame here).
    /// </summary>
    public static readonly string LitOpaqueFragment = LitFragment.Replace("if (base.a < 0.004) discard;", string.Empty, StringComparison.Ordinal);

    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 viewProjection;
        uniform float outlineWidth;

        void main()
        {
            mat3 m = mat3(matModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cofactor * vertexNormal * sign(dot(m[0], cofactor[0])));
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz + n * outlineWidth;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>The UI batch's vertices as they are, for <see cref="SilhouetteFragment"/>.</summary>
    public const string SilhouetteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A picture's shape in one colour: the texture gives only its alpha, for the outline around UI pictures.</summary>
    public const string SilhouetteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            float alpha = texture(texture0, fragTexCoord).a * fragColor.a;
            if (alpha < 0.004) discard;
            finalColor = vec4(fragColor.rgb, alpha);
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColour;
        out vec4 finalColor;

        void main()
        {
            finalColor = outlineColour;
        }
        """;
}
