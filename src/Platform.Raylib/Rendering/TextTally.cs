using System.Numerics;
using Raylib_cs;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Counts the text draw calls of the frame being drawn and their bytes, so the renderer can say
/// how much text it submitted (the frame benchmark draws as much in its bare loop).
/// </summary>
internal static class TextTally
{
    public static int Draws { get; private set; }

    public static int Bytes { get; private set; }

    /// <summary>One draw of <paramref name="utf8"/> (UTF-8 with its terminating zero, which is not counted).</summary>
    public static void Add(Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, Color color)
    {
        Draws++;
        Bytes += utf8.Length - 1;
        DrawCapture.Text(font, utf8, position, size, spacing, color);
    }

    public static void Reset()
    {
        Draws = 0;
        Bytes = 0;
    }
}
