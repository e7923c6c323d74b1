using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Ui;

/// <summary>
/// A label's lines as null-terminated UTF-8 and their widths, measured once at
/// <see cref="MeasureSize"/> whenever the string or the font changes. Widths grow linearly with
/// the font size (spacing is a fixed share of it), so any drawn size is a multiplication away.
/// The buffers are kept and only grow, so a label whose value changes (a counter, a score) is laid
/// out again without allocating once its longest value has been seen.
/// </summary>
internal sealed unsafe class TextLayout
{
    public const float MeasureSize = 64f;

    private string? _source;
    private uint _fontTexture;
    private byte[] _bytes = [];
    private int[] _starts = [];
    private int[] _lengths = [];
    private float[] _widths = [];
    private int _firstLineLength;
    private float[] _prefixWidths = [];
    private bool _prefixMeasured;

    public int LineCount { get; private set; }

    /// <summary>Widest line at <see cref="MeasureSize"/>.</summary>
    public float MaxWidth { get; private set; }

    /// <summary>
    /// Letter spacing as a share of the font size: raylib's small built-in font needs a gap, a real typeface does not.
    /// </summary>
    public static float SpacingRatio(Font font) => font.BaseSize <= 16 ? 0.1f : 0.01f;

    /// <summary>The line's UTF-8 with its terminating zero; valid until the next <see cref="Update"/>.</summary>
    public Span<byte> Line(int index) => _bytes.AsSpan(_starts[index], _lengths[index]);

    public float Width(int index) => _widths[index];

    public void Update(string value, Font font)
    {
        if (_fontTexture == font.Texture.Id && string.Equals(_source, value, StringComparison.Ordinal))
        {
            return;
        }

        _source = value;
        _fontTexture = font.Texture.Id;
        _prefixMeasured = false;
        var lines = value.AsSpan().Count('\n') + 1;
        Reserve(ref _starts, lines);
        Reserve(ref _lengths, lines);
        Reserve(ref _widths, lines);
        Reserve(ref _bytes, Encoding.UTF8.GetByteCount(value) + lines);
        LineCount = lines;
        MaxWidth = 0f;
        var rest = value.AsSpan();
        var at = 0;
        for (var i = 0; i < lines; i++)
        {
            var end = rest.IndexOf('\n');
            var row = end < 0 ? rest : rest[..end];
            if (i == 0)
            {
                _firstLineLength = row.Length;
            }

            var written = Encoding.UTF8.GetBytes(row.TrimEnd('\r'), _bytes.AsSpan(at));
            _bytes[at + written] = 0;
            _starts[i] = at;
            _lengths[i] = written + 1;
            at += written + 1;
            _widths[i] = Measure(font, Line(i));
            MaxWidth = MathF.Max(MaxWidth, _widths[i]);
            rest = end < 0 ? [] : rest[(end + 1)..];
        }
    }

    /// <summary>
    /// Width at <see cref="MeasureSize"/> of the first line's first <paramref name="chars"/> characters (for the
    /// caret).
    /// </summary>
    public float PrefixWidth(int chars, Font font)
    {
        var count = _firstLineLength + 1;
        if (!_prefixMeasured)
        {
            _prefixMeasured = true;
            Reserve(ref _prefixWidths, count);
            var bytes = Line(0);
            var firstLine = (_source ?? string.Empty).AsSpan(0, _firstLineLength);
            _prefixWidths[0] = 0f;
            for (var k = 1; k < count; k++)
            {
                var end = Math.Min(Encoding.UTF8.GetByteCount(firstLine[..k]), bytes.Length - 1);
                var saved = bytes[end];
                bytes[end] = 0;
                _prefixWidths[k] = Measure(font, bytes);
                bytes[end] = saved;
            }
        }

        return _prefixWidths[Math.Clamp(chars, 0, count - 1)];
    }

    private static void Reserve<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new T[Math.Max(length, buffer.Length * 2)];
        }
    }

    private static float Measure(Font font, ReadOnlySpan<byte> text)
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
