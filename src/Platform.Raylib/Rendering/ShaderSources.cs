namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// GLSL 330 for the mesh shaders. Each has a single-draw and an instanced vertex stage; raylib binds
/// mvp, matModel, matNormal and colDiffuse itself, and feeds instanced draws through
/// "instanceTransform" (mvp then holds only view × projection). The light is worked out per vertex:
/// the meshes are low-poly with flat faces or gently curved ones, where it reads the same as per
/// pixel, and software GL then only interpolates one colour per pixel over the whole window.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The vertex stage of a lit shader (the colour arrives lit) or of the unlit one.</summary>
    public static string VertexFor(bool lit, bool instanced) => (lit, instanced) switch
    {
        (true, false) => LitVertex,
        (true, true) => LitVertexInstanced,
        (false, false) => UnlitVertex,
        _ => UnlitVertexInstanced,
    };

    public const string LitVertex = "#version 330\n#define LIT\n" + VertexBody;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string UnlitFragment = LitFragment;

    private const string LitVertexInstanced = "#version 330\n#define LIT\n#define INSTANCED\n" + VertexBody;

    private const string UnlitVertex = "#version 330\n" + VertexBody;

    private const string UnlitVertexInstanced = "#version 330\n#define INSTANCED\n" + VertexBody;

    // An instance's normal goes through the cofactors of its matrix (the inverse transpose up to
    // the determinant, whose sign is put back) rather than a full inverse per vertex.
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        #ifdef LIT
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        #endif
        out vec3 fragWorld;
        out vec4 fragColor;

        #ifdef LIT
        // Soft light: a wrapped diffuse term so the shadow side never goes flat black, plus a
        // hemisphere tint so tops read brighter than undersides.
        vec3 shade(vec3 albedo, vec3 n)
        {
            float ndl = dot(n, -lightDirection);
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
            float sky = 0.85 + 0.15 * n.y;
            return albedo * (ambientColor * sky + lightColor * diffuse);
        }
        #endif

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = world.xyz;
            vec4 albedo = colDiffuse * vertexColor;
        #ifdef LIT
        #ifdef INSTANCED
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            vec3 normal = mat3(c0, cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            normal *= dot(m[0], c0) < 0.0 ? -1.0 : 1.0;
        #else
            vec3 normal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #endif
            fragColor = vec4(shade(albedo.rgb, normalize(normal)), albedo.a);
        #else
            fragColor = albedo;
        #endif
        }
        """;

    public const string DissolveFragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform float dissolveAmount;
        uniform vec3 edgeColor;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
            // Two octaves of value noise bunch up around 0.5; stretch them so the holes open
            // steadily over the whole 0..1 range of the amount.
            float n = noise(fragWorld * 2.7) * 0.65 + noise(fragWorld * 7.3) * 0.35;
            n = clamp((n - 0.5) * 2.2 + 0.5, 0.0, 1.0);
            float edge = dissolveAmount > 0.001 ? 0.09 : 0.0;
            float cut = dissolveAmount * (1.0 + edge);
            if (n < cut) discard;
            float rim = edge > 0.0 ? 1.0 - smoothstep(cut, cut + edge, n) : 0.0;
            finalColor = vec4(mix(fragColor.rgb, edgeColor, rim), fragColor.a);
        }
        """;
}
