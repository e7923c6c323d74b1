namespace Tramline.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDirectory { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// The size came from --windowed: the remembered window is neither restored nor overwritten this run.
    /// </summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG the last frame is saved to before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public int? Seed { get; init; }

    /// <summary>
    /// The game plays itself: the solver's taps on the stations, continue and retry on the result screens.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// With <see cref="Autoplay"/>: the level (1 first) whose first stage is lost once on purpose and revived.
    /// </summary>
    public int? ReviveLevel { get; init; }

    /// <summary>Start at this level index instead of the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>The developer keys (E, R and D) work; they are off for players.</summary>
    public bool Debug { get; init; }

    /// <summary>Keys pressed at given frames, through the same path as the keyboard.</summary>
    public KeyScript? Keys { get; init; }
}
