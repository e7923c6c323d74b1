using System.Numerics;
using System.Text;
using Raylib_cs;
using Tramline.Platform.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Ui;

/// <summary>
/// Soft drop shadows of rounded rectangles and circles, each one quad whose pixels fade with their
/// distance from the shape's edge. It paints what six stacked translucent copies of the shape,
/// each a little larger, would, with the steps smoothed, but blends every pixel once instead of
/// six times. Made on the first frame, when the window exists.
/// </summary>
internal sealed unsafe class SoftShadows : IDisposable
{
    private const int Quads = 7;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float softness;
        out vec4 finalColor;
        void main()
        {
            // Distance outside the rounded rectangle, in pixels (negative inside).
            vec2 q = abs(fragTexCoord) - (halfSize - radius);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            // Copy i reaches softness * ((i + 1) / 6 - 1 / 2) past the edge: how many cover this pixel.
            float covering = clamp(4.0 - 6.0 * d / softness, 0.0, 6.0);
            finalColor = vec4(fragColor.rgb, 1.0 - pow(1.0 - fragColor.a / 6.0, covering));
        }
        """;

    private Shader _shader;
    private readonly int _halfSize;
    private readonly int _radius;
    private readonly int _softness;

    public SoftShadows()
    {
        fixed (byte* fragment = Encoding.UTF8.GetBytes(Fragment + "\0"))
        {
            _shader = Rl.LoadShaderFromMemory(null, (sbyte*)fragment);
        }

        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The UI shadow shader failed to compile; see the raylib log above.");
        }

        _halfSize = Rl.GetShaderLocation(_shader, "halfSize");
        _radius = Rl.GetShaderLocation(_shader, "radius");
        _softness = Rl.GetShaderLocation(_shader, "softness");
    }

    /// <summary>A shadow fading out over <paramref name="softness"/> pixels around the shape's edge.</summary>
    public void Draw(Rectangle rect, float radius, bool circle, float softness, Color color)
    {
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        if (circle)
        {
            half = new Vector2(MathF.Min(half.X, half.Y));
            radius = half.X;
        }

        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        softness = MathF.Max(softness, 0.5f);
        var centre = new Vector2(rect.X, rect.Y) + new Vector2(rect.Width, rect.Height) * 0.5f;
        var reach = half + new Vector2(softness * 0.5f + 1f);

        Rlgl.DrawRenderBatchActive();
        Rl.BeginShaderMode(_shader);
        Set(_halfSize, half);
        Set(_radius, radius);
        Set(_softness, softness);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre, -reach.X, -reach.Y);
        Corner(centre, -reach.X, reach.Y);
        Corner(centre, reach.X, reach.Y);
        Corner(centre, reach.X, -reach.Y);
        Rlgl.End();
        Rl.EndShaderMode();

        // A plain quad over the same pixels, for a capture's bare replay.
        var area = new Rectangle(centre.X - reach.X, centre.Y - reach.Y, reach.X * 2f, reach.Y * 2f);
        DrawCapture.Add(static s => Rl.DrawRectangleRec(s.area, s.color), (area, color));
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Rl.UnloadShader(_shader);
            _shader = default;
        }
    }

    private static void Corner(Vector2 centre, float x, float y)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(centre.X + x, centre.Y + y);
    }

    private void Set(int location, Vector2 value) =>
        Rl.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec2);

    private void Set(int location, float value) =>
        Rl.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Float);
}
