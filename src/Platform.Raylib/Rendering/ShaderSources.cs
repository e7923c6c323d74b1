namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// GLSL 330 for the mesh shaders. Each has a single-draw and an instanced vertex stage; raylib binds
/// mvp, matModel, matNormal and colDiffuse itself, and feeds instanced draws through
/// "instanceTransform" (mvp then holds only view × projection).
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string LightingHeader = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;

        // Soft light: a wrapped diffuse term so the shadow side never goes flat black, plus a
        // hemisphere tint so tops read brighter than undersides.
        vec3 shade(vec3 albedo, vec3 normal)
        {
            vec3 n = normalize(normal);
            float ndl = dot(n, -lightDirection);
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
            float sky = 0.85 + 0.15 * n.y;
            return albedo * (ambientColor * sky + lightColor * diffuse);
        }
        """;

    public const string LitFragment = LightingHeader + """

        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            finalColor = vec4(shade(albedo.rgb, fragNormal), albedo.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        """;

    public const string DissolveFragment = LightingHeader + """

        uniform float dissolveAmount;
        uniform vec3 edgeColor;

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
            vec4 albedo = colDiffuse * fragColor;
            vec3 lit = shade(albedo.rgb, fragNormal);
            float rim = edge > 0.0 ? 1.0 - smoothstep(cut, cut + edge, n) : 0.0;
            finalColor = vec4(mix(lit, edgeColor, rim), albedo.a);
        }
        """;
}
