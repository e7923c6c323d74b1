namespace Tramline.Engine.Storage;

/// <summary>
/// What <see cref="SettingsFile.Parse"/> made of a file; <see cref="RootError"/> set means nothing was usable.
/// </summary>
internal sealed record SettingsParseResult(
    IReadOnlyDictionary<string, SettingValue> Values,
    IReadOnlyList<string> BadEntries,
    string? RootError)
{
    public static SettingsParseResult Unreadable(string why) =>
        new(new Dictionary<string, SettingValue>(), [], why);
}
