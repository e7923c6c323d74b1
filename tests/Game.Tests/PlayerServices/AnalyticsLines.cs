using System.Text.Json;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>The analytics file read back as one parsed JSON object per line.</summary>
internal static class AnalyticsLines
{
    public static List<JsonElement> Read(string path) =>
        File.Exists(path)
            ? [.. File.ReadAllLines(path)
                .Where(l => l.Length > 0)
                .Select(l => JsonDocument.Parse(l).RootElement.Clone())]
            : [];

    public static string[] Events(string path) => [.. Read(path).Select(e => e.GetProperty("event").GetString()!)];
}
