namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Zero-terminated UTF-8 copies of strings drawn every frame, so drawing text does not encode (and
/// allocate) again each frame. Cleared when it grows past a bound, for text that keeps changing.
/// </summary>
internal static class TextCache
{
    private const int MaxEntries = 1024;

    [ThreadStatic]
    private static Dictionary<string, byte[]>? _cache;

    public static byte[] Utf8(string text)
    {
        var cache = _cache ??= new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (cache.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (cache.Count >= MaxEntries)
        {
            cache.Clear();
        }

        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        cache[text] = bytes;
        return bytes;
    }
}
