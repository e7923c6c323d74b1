using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Core;

namespace Tramline.App;

/// <summary>
/// The game as the program builds it before its first frame: the runtime with its log on the
/// console, the settings from the player's data folder (saved a second after each change), the
/// level asked for on the command line, and the boot scene loaded with the services. Disposing it
/// stops the saving and disposes the runtime.
/// </summary>
internal sealed class BuiltGame : IDisposable
{
    private readonly IDisposable? _autoSave;

    private BuiltGame(Runtime runtime, IDisposable? autoSave)
    {
        Runtime = runtime;
        _autoSave = autoSave;
    }

    public Runtime Runtime { get; }

    /// <summary>Builds the game on the calling thread; nothing here draws or asks the window.</summary>
    public static BuiltGame Build(IPlatform platform, AppOptions options)
    {
        var runtime = new Runtime(platform, options.Seed);
        runtime.Logger.AddSink(new ConsoleLogSink());
        var game = new BuiltGame(runtime, OpenSettings(runtime, options.DataDirectory));
        if (options.Level is { } level)
        {
            StartLevel.Apply(runtime.Settings, level);
        }

        GameSetup.Configure(runtime);
        GameSetup.Boot(runtime, options.Debug);
        return game;
    }

    public void Dispose()
    {
        _autoSave?.Dispose();
        Runtime.Dispose();
    }

    /// <summary>The settings live in the player's data folder; without one the game still plays, from memory.</summary>
    private static IDisposable? OpenSettings(Runtime runtime, string? explicitFolder)
    {
        var folder = DataFolder.Resolve(explicitFolder);
        runtime.Settings = DataFolder.OpenSettings(folder);
        if (!runtime.Settings.CanSave)
        {
            return null;
        }

        Log.Info($"Data folder: {folder}");
        return runtime.Settings.AttachAutoSave(runtime, 1.0f);
    }
}
