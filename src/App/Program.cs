using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Autoplay;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Platform.Raylib;

namespace Tramline.App;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineResult parsed;
        try
        {
            parsed = CommandLine.Parse(args);
        }
        catch (ContentException ex)
        {
            // --level and --autoplay-revive read the level order to check their numbers.
            return ContentRefused(ex);
        }

        if (parsed.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }

        if (parsed.ShowVersion)
        {
            Console.Out.WriteLine(BuildVersion.Title);
            return 0;
        }

        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Tramline: {parsed.Error}");
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        if (!HasDisplay())
        {
            Console.Error.WriteLine(
                "Tramline: no display found (DISPLAY and WAYLAND_DISPLAY are unset). " +
                "Run it on a desktop, or under xvfb-run.");
            return 1;
        }

        // First what the longest waits hang on: the configurations the services read, and the
        // display and GL driver the window opens.
        GameSetup.Prefetch(new ResourceStore());
        RaylibPlatform.PrepareWindow();

        // The game is built on a worker while this thread opens the window: opening it is most
        // of the start-up (display, GL driver, context), and building the runtime, the settings
        // and the services asks nothing of the window. The first frame runs here once both are done.
        var platform = RaylibPlatform.WithWindowToOpen(options.Width, options.Height);
        var autoplay = options.Autoplay ? new AutoplayInputSource(platform.InputSource) : null;
        IInputSource input = (IInputSource?)autoplay ?? platform.InputSource;
        if (options.Keys is { } keys)
        {
            input = new KeyScriptInputSource(input, keys);
        }

        var building = Task.Run(() =>
        {
#if !NATIVE_BUILD
            // A native build has no JIT, so the warm-up is not compiled into it.
            JitWarmup.Start(typeof(GameSetup), typeof(Runtime), typeof(Jitter2.World), typeof(RaylibPlatform));
#endif
            PhysicsWorld.CompileAhead();

            // Content that cannot be read or breaks a rule stops the game before any game scene.
            GameContent.Check();
            return BuiltGame.Build(new InputOverridePlatform(platform, input), options);
        });
        try
        {
            platform.OpenWindow();
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"Tramline: {ex.Message}");
            Discard(building);
            return 1;
        }

        BuiltGame built;
        try
        {
            built = building.GetAwaiter().GetResult();
        }
        catch (ContentException ex)
        {
            return ContentRefused(ex);
        }

        using var game = built;
        var runtime = game.Runtime;
        runtime.MakeCurrent();
        using var player = autoplay is null ? null : StartAutoplay(runtime, autoplay.Script, options.ReviveLevel);
        using var startup = new StartupMark(runtime);
        using var signals = QuitSignals.Listen(runtime);
        using var window = options.WindowSizeGiven ? null : new RememberedWindow(runtime, platform.RaylibWindow);
        window?.Restore();
        try
        {
            return Run(runtime, platform.RaylibRenderer, options);
        }
        finally
        {
            window?.Store();
            runtime.Settings.Save();
        }
    }

    private static IDisposable StartAutoplay(Runtime runtime, ScriptedInputSource script, int? reviveLevel)
    {
        var invariants = new PlayInvariants();
        var player = new AutoPlayer(runtime, script, reviveLevel is { } level ? new RevivePlan(level) : null);
        player.StopEnded += () => invariants.Check();
        player.LevelCompleted += () => Log.Info($"Autoplay: level {player.LevelsCompleted} completed.");
        Log.Info("Autoplay: the game plays itself.");
        if (reviveLevel is { } rehearsed)
        {
            Log.Info(
                $"Autoplay: level {rehearsed}'s first stage is to be lost once on purpose and revived " +
                $"(if play reaches it).");
        }

        return new AutoplaySession(player, invariants);
    }

    private static int Run(Runtime runtime, RaylibRenderer renderer, AppOptions options)
    {
        var captured = options.ScreenshotPath is null;
        if (options.Frames is { } frames)
        {
            if (frames == 1 && options.ScreenshotPath is { } first)
            {
                renderer.CaptureNextFrame(first);
            }

            runtime.FrameEnded += rt =>
            {
                var done = rt.Clock.FrameCount;
                if (done == frames - 1 && options.ScreenshotPath is { } path)
                {
                    renderer.CaptureNextFrame(path);
                }

                if (done >= frames)
                {
                    captured = true;
                    Log.Info(
                        $"Frames: {done} drawn; resident memory {Environment.WorkingSet / (1024.0 * 1024.0):F1} MiB.");
                    rt.Quit();
                }
            };
        }

        runtime.Run();

        if (!captured && options.ScreenshotPath is { } last)
        {
            // Closed by the user: draw the frame once more to keep it.
            renderer.CaptureNextFrame(last);
            runtime.Tick(0f);
        }

        if (options.ScreenshotPath is not null && !renderer.LastCaptureSucceeded)
        {
            Console.Error.WriteLine($"Tramline: the screenshot {options.ScreenshotPath} could not be written.");
            return 1;
        }

        return 0;
    }

    private static int ContentRefused(ContentException ex)
    {
        Console.Error.WriteLine($"Tramline: the game's content is broken: {ex.Message}");
        return 1;
    }

    /// <summary>
    /// The game built for a window that never opened: put away quietly, its progress saved as it stands.
    /// </summary>
    private static void Discard(Task<BuiltGame> building)
    {
        try
        {
            using var game = building.GetAwaiter().GetResult();
            game.Runtime.MakeCurrent();
        }
        catch (ContentException)
        {
            // Nothing was built; the window's failure is the one line said.
        }
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
