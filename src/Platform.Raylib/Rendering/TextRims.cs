using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// A label's rim in one draw: what drawing the label once at each of a set of small offsets in the
/// rim colour would paint. Each glyph's quad is grown by the offsets' reach and every pixel samples
/// the glyph at each offset (only inside the quad that copy would have drawn), combining the
/// coverages as the stacked copies blend: 1 - Π(1 - a). Copies in one colour blend the same in any
/// order, so glyphs whose grown quads overlap add up as the copies did. The label's face is drawn
/// over it as before. Glyphs and their places are laid out as raylib's DrawTextEx lays them.
/// Made on the first frame, when the window exists.
/// </summary>
internal sealed unsafe class TextRims : IDisposable
{
    /// <summary>The most offsets one rim takes.</summary>
    public const int MaxOffsets = 16;

    private const int Quads = 7;

    // The quad's size in atlas pixels rides in the colour's red and green (a glyph with its padding
    // is well under 256 pixels at the font's base size); each corner's atlas-pixel place in the quad
    // in the normal, as (x, y, Depth): raylib scales a normal to unit length, which keeps x/z and y/z.
    // Only for drawing without a pushed matrix, which would turn the normal as well.
    private const float Depth = 256f;
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 fragLocal;
        flat out vec2 fragSize;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragLocal = vertexNormal.xy / vertexNormal.z * 256.0;
            fragSize = floor(vertexColor.rg * 255.0 + 0.5);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragLocal;
        flat in vec2 fragSize;
        uniform sampler2D texture0;
        uniform vec4 rimColor;
        uniform vec2 texelSize;
        uniform vec2 offsets[16];
        uniform int offsetCount;
        out vec4 finalColor;
        void main()
        {
            float clear = 1.0;
            for (int i = 0; i < offsetCount; i++)
            {
                vec2 local = fragLocal - offsets[i];
                float inside = step(0.0, local.x) * step(0.0, local.y) * step(local.x, fragSize.x) * step(local.y, fragSize.y);
                float a = texture(texture0, fragTexCoord - offsets[i] * texelSize).a;
                clear *= 1.0 - rimColor.a * a * inside;
            }

            finalColor = vec4(rimColor.rgb, 1.0 - clear);
        }
        """;

    private readonly int _rimColor;
    private readonly int _texelSize;
    private readonly int _offsets;
    private readonly int _offsetCount;
    private readonly Vector2[] _atlasOffsets = new Vector2[MaxOffsets];
    private Shader _shader;

    public TextRims()
    {
        fixed (byte* vertex = Encoding.UTF8.GetBytes(Vertex + "\0"))
        fixed (byte* fragment = Encoding.UTF8.GetBytes(Fragment + "\0"))
        {
            _shader = Rl.LoadShaderFromMemory((sbyte*)vertex, (sbyte*)fragment);
        }

        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The text rim shader failed to compile; see the raylib log above.");
        }

        _rimColor = Rl.GetShaderLocation(_shader, "rimColor");
        _texelSize = Rl.GetShaderLocation(_shader, "texelSize");
        _offsets = Rl.GetShaderLocation(_shader, "offsets");
        _offsetCount = Rl.GetShaderLocation(_shader, "offsetCount");
    }

    /// <summary>
    /// The rim of <paramref name="utf8"/> (no terminating zero) placed at <paramref name="position"/>,
    /// as copies at each of <paramref name="offsets"/> (in the units the text is drawn in) would paint it.
    /// </summary>
    public void Draw(Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, ReadOnlySpan<Vector2> offsets, Color rim)
    {
        if (offsets.Length == 0 || offsets.Length > MaxOffsets)
        {
            throw new ArgumentOutOfRangeException(nameof(offsets), offsets.Length, $"A rim takes 1 to {MaxOffsets} offsets.");
        }

        var scale = size / font.BaseSize;
        var reach = Vector2.Zero;
        for (var i = 0; i < offsets.Length; i++)
        {
            _atlasOffsets[i] = offsets[i] / scale;
            reach = Vector2.Max(reach, Vector2.Abs(offsets[i]));
        }

        var texel = new Vector2(1f / font.Texture.Width, 1f / font.Texture.Height);
        var color = new Vector4(rim.R, rim.G, rim.B, rim.A) / 255f;
        var count = offsets.Length;

        Rlgl.DrawRenderBatchActive();
        Rl.BeginShaderMode(_shader);
        Rl.SetShaderValue(_shader, _rimColor, &color, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(_shader, _texelSize, &texel, ShaderUniformDataType.Vec2);
        fixed (Vector2* atlasOffsets = _atlasOffsets)
        {
            Rl.SetShaderValueV(_shader, _offsets, atlasOffsets, ShaderUniformDataType.Vec2, count);
        }

        Rl.SetShaderValue(_shader, _offsetCount, &count, ShaderUniformDataType.Int);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        LayOut(font, utf8, position, size, spacing, reach / scale);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Rl.UnloadShader(_shader);
            _shader = default;
        }
    }

    /// <summary>Every drawn glyph's quad, each grown by <paramref name="grow"/> atlas pixels a side.</summary>
    private static void LayOut(Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, Vector2 grow)
    {
        var scale = size / font.BaseSize;
        var x = 0f;
        var y = 0f;
        fixed (byte* start = utf8)
        {
            for (var i = 0; i < utf8.Length;)
            {
                var taken = 0;
                var codepoint = Rl.GetCodepointNext((sbyte*)start + i, &taken);
                i += Math.Max(1, taken);
                var index = Rl.GetGlyphIndex(font, codepoint);
                if (codepoint == '\n')
                {
                    // DrawTextEx's own line step; the game lays out its lines itself.
                    y += size + 2f;
                    x = 0f;
                    continue;
                }

                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (codepoint != ' ' && codepoint != '\t')
                {
                    Quad(font, rec, position + new Vector2(x + (glyph.OffsetX - font.GlyphPadding) * scale, y + (glyph.OffsetY - font.GlyphPadding) * scale), scale, grow);
                }

                x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
            }
        }
    }

    private static void Quad(Font font, Rectangle rec, Vector2 topLeft, float scale, Vector2 grow)
    {
        var pad = font.GlyphPadding;
        var width = rec.Width + 2f * pad;
        var height = rec.Height + 2f * pad;
        var u = rec.X - pad;
        var v = rec.Y - pad;
        var texture = new Vector2(font.Texture.Width, font.Texture.Height);
        Rlgl.Color4ub((byte)Math.Min(255f, width), (byte)Math.Min(255f, height), 0, 255);
        Corner(-grow.X, -grow.Y);
        Corner(-grow.X, height + grow.Y);
        Corner(width + grow.X, height + grow.Y);
        Corner(width + grow.X, -grow.Y);

        void Corner(float lx, float ly)
        {
            Rlgl.TexCoord2f((u + lx) / texture.X, (v + ly) / texture.Y);
            Rlgl.Normal3f(lx, ly, Depth);
            Rlgl.Vertex2f(topLeft.X + lx * scale, topLeft.Y + ly * scale);
        }
    }
}
