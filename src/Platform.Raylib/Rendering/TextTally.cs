namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Counts the text draw calls of the frame being drawn and their bytes, so the renderer can say
/// how much text it submitted (the frame benchmark draws as much in its bare loop).
/// </summary>
internal static class TextTally
{
    public static int Draws { get; private set; }

    public static int Bytes { get; private set; }

    /// <summary>One draw of <paramref name="bytes"/> bytes of UTF-8, the terminating zero not counted.</summary>
    public static void Add(int bytes)
    {
        Draws++;
        Bytes += bytes;
    }

    public static void Reset()
    {
        Draws = 0;
        Bytes = 0;
    }
}
