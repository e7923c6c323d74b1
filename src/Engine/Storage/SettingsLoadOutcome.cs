namespace Tramline.Engine.Storage;

/// <summary>
/// What <see cref="SettingsStore.Load"/> found, so the app can tell the player when settings were reset.
/// </summary>
public enum SettingsLoadOutcome
{
    /// <summary>No file yet (first run, or an in-memory store).</summary>
    Missing,

    Loaded,

    /// <summary>
    /// Some entries were unreadable and dropped; the good ones were kept and the original was copied aside.
    /// </summary>
    Repaired,

    /// <summary>The whole file was unreadable: it was set aside and play starts from defaults.</summary>
    Reset,
}
