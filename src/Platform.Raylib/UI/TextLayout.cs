using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.UI;

/// <summary>
/// A label's lines as null-terminated UTF-8 and their widths, measured once at
/// <see cref="MeasureSize"/> whenever the string or the font changes. Widths grow linearly with
/// the font size (spacing is a fixed share of it), so any drawn size is a multiplication away.
/// </summary>
internal sealed unsafe class TextLayout
{
    public const float MeasureSize = 64f;

    private string? _source;
    private uint _fontTexture;
    private byte[][] _lines = [];
    private float[] _widths = [];
    private string _firstLine = string.Empty;
    private float[]? _prefixWidths;

    public int LineCount => _lines.Length;

    /// <summary>Widest line at <see cref="MeasureSize"/>.</summary>
    public float MaxWidth { get; private set; }

    /// <summary>Letter spacing as a share of the font size: raylib's small built-in font needs a gap, a real typeface does not.</summary>
    public static float SpacingRatio(Font font) => font.BaseSize <= 16 ? 0.1f : 0.01f;

    public byte[] Line(int index) => _lines[index];

    public float Width(int index) => _widths[index];

    public void Update(string value, Font font)
    {
        if (_fontTexture == font.Texture.Id && string.Equals(_source, value, StringComparison.Ordinal))
        {
            return;
        }

        _source = value;
        _fontTexture = font.Texture.Id;
        _prefixWidths = null;
        var rows = value.Split('\n');
        _firstLine = rows[0];
        _lines = new byte[rows.Length][];
        _widths = new float[rows.Length];
        MaxWidth = 0f;
        for (var i = 0; i < rows.Length; i++)
        {
            var line = rows[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            _lines[i] = bytes;
            _widths[i] = Measure(font, bytes);
            MaxWidth = MathF.Max(MaxWidth, _widths[i]);
        }
    }

    /// <summary>Width at <see cref="MeasureSize"/> of the first line's first <paramref name="chars"/> characters (for the caret).</summary>
    public float PrefixWidth(int chars, Font font)
    {
        if (_prefixWidths is null)
        {
            var bytes = _lines[0];
            _prefixWidths = new float[_firstLine.Length + 1];
            for (var k = 1; k <= _firstLine.Length; k++)
            {
                var end = Math.Min(Encoding.UTF8.GetByteCount(_firstLine.AsSpan(0, k)), bytes.Length - 1);
                var saved = bytes[end];
                bytes[end] = 0;
                _prefixWidths[k] = Measure(font, bytes);
                bytes[end] = saved;
            }
        }

        return _prefixWidths[Math.Clamp(chars, 0, _prefixWidths.Length - 1)];
    }

    private static float Measure(Font font, byte[] text)
    {
        if (text.Length <= 1 || text[0] == 0)
        {
            return 0f;
        }

        fixed (byte* p = text)
        {
            return Rl.MeasureTextEx(font, (sbyte*)p, MeasureSize, MeasureSize * SpacingRatio(font)).X;
        }
    }
}
