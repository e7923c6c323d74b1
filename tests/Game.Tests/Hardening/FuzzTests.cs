using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Storage;
using Tramline.Engine.Ui;
using Tramline.Game.Autoplay;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Ui;
using Xunit.Abstractions;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// Random taps anywhere on the screen, random keys (the debug keys E, R, D, the digits and Esc) and
/// focus changes, for minutes of game time from a start level spread over the whole level order (so
/// the late content is fuzzed too): nothing is logged as an error and every stop keeps the invariants.
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    private static readonly Key[] _keys =
        [Key.E, Key.R, Key.D, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Escape];

    /// <summary>
    /// Four seeds of three minutes each. TRAMLINE_FUZZ_SEEDS (the last seed) and TRAMLINE_FUZZ_SECONDS
    /// make a longer run, and TRAMLINE_FUZZ_FIRST_SEED starts it further on, so that several processes
    /// can share out a range.
    /// </summary>
    public static TheoryData<int, int, int> Runs()
    {
        var levels = LevelOrders.Read(new ResourceStore()).Loop.Length;
        var first = FromEnvironment("TRAMLINE_FUZZ_FIRST_SEED", 1);
        var seeds = FromEnvironment("TRAMLINE_FUZZ_SEEDS", 4);
        var seconds = FromEnvironment("TRAMLINE_FUZZ_SECONDS", 180);

        // Seed 19 once seated an old stage's passengers in the next stage's tram (E pressed as the tram arrived).
        // Seed 23 once ended a stop during a reload, after the old stage had gone and before the new one was built.
        (int Seed, int Seconds)[] replays = [(19, 600), (23, 300)];
        var runs = new TheoryData<int, int, int>();
        foreach (var (seed, length) in replays)
        {
            runs.Add(seed, length, 0);
        }

        // Seeds 1, 2, 3… start 11 levels apart, round the order.
        foreach (var seed in Enumerable.Range(first, Math.Max(seeds - first + 1, 0)).Where(s => !replays.Any(r => r.Seed == s)))
        {
            runs.Add(seed, seconds, (seed - 1) * 11 % levels);
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void RandomInputForMinutesOfGameTimeLogsNoErrorAndKeepsTheInvariants(int seed, int gameSeconds, int startLevel)
    {
        using var game = new BootedGame(seed, startLevel: startLevel, developerKeys: true);
        using var invariants = new PlayInvariants();
        using var stops = new StopTracker(game.Host.Runtime);
        stops.StopEnded += () => invariants.Check();

        // A stop can stay short of its end for a whole run (the settings' restart, a held clock), a departure hardly.
        var departures = 0;
        GameEvents.OnVehicleStart.Subscribe(_ => departures++);
        var trail = Environment.GetEnvironmentVariable("TRAMLINE_FUZZ_TRAIL") is null ? null : new List<string>();
        var frame = 0;
        if (trail is not null)
        {
            Trace(game, trail, () => frame);
        }

        var random = new Random(seed);
        var script = game.Host.Platform.Script;
        var window = game.Host.Platform.HeadlessWindow;
        var (taps, keys, focusChanges) = (0, 0, 0);
        var frames = gameSeconds * 60;
        for (; frame < frames; frame++)
        {
            var roll = random.Next(100);
            if (roll < 8 && script.QueuedFrames == 0)
            {
                var point = TapPoint(random, window.Width, window.Height);
                script.Tap(point);
                trail?.Add($"{frame}: tap {point}");
                taps++;
            }
            else if (roll == 8 && random.Next(4) == 0)
            {
                var key = _keys[random.Next(_keys.Length)];
                script.Press(key);
                trail?.Add($"{frame}: key {key}");
                keys++;
            }
            else if (roll == 9 && random.Next(10) == 0)
            {
                window.IsFocused = !window.IsFocused;
                script.Focused = window.IsFocused;
                focusChanges++;
            }

            game.Host.Step();
            if (trail is { Count: > 0 } && (game.Host.Log.Errors.Any() || invariants.Violations.Count > 0))
            {
                output.WriteLine($"first fault at frame {frame}:\n" + string.Join("\n", trail.TakeLast(60)));
                trail.Clear();
                trail = null;
            }
        }

        output.WriteLine($"seed {seed} from level index {startLevel}: {gameSeconds} s of game time, {taps} taps, {keys} keys, {focusChanges} focus changes, {departures} departures, {stops.Stops} stops, {invariants.Checks} checks, {invariants.ReloadsChecked} reloads checked, level {game.Game.LevelDisplay}");
        Assert.True(invariants.Violations.Count == 0, string.Join("\n", invariants.Violations));
        Assert.True(game.Problems().Length == 0, string.Join("\n", game.Problems()));
        Assert.True(departures > 0, "random taps never sent the tram anywhere");
    }

    /// <summary>The trips and stage changes frame by frame, for TRAMLINE_FUZZ_TRAIL.</summary>
    private static void Trace(BootedGame game, List<string> trail, Func<int> frame)
    {
        static string Tram() => GameService.Instance is GameService gs && gs.Context.Vehicle is { } v ? $"tram {v.GetHashCode()} at {v.Transform.Position.Z:F1}" : "no tram";
        GameEvents.OnVehicleStart.Subscribe(st => trail.Add($"{frame()}: start to {st.GetHashCode()}, {Tram()}"));
        GameEvents.OnVehicleComplete.Subscribe(st => trail.Add($"{frame()}: arrived at {st.GetHashCode()}, {Tram()}"));
        GameEvents.OnVehicleUnloaded.Subscribe(st => trail.Add($"{frame()}: unloaded at {st.GetHashCode()}, {Tram()}"));
        GameEvents.OnCrowdUnloaded.Subscribe(() => trail.Add($"{frame()}: crowd unloaded, {Tram()}"));
        GameEvents.OnLoadLevel.Subscribe(l => trail.Add($"{frame()}: load level {l}, {Tram()}"));
        GameEvents.OnFailStage.Subscribe(() => trail.Add($"{frame()}: stage lost, {Tram()}"));
        GameEvents.OnGameStart.Subscribe(() => trail.Add($"{frame()}: play starts, {Tram()}"));
        game.Host.Runtime.FrameEnded += _ =>
        {
            if (GameService.Instance is GameService gs && gs.Context.Crowds.Sum(c => c.ColoredUnitsToMove.Count) is > 0 and var walking)
            {
                trail.Add($"{frame()}: {walking} walking, {Tram()}");
            }
        };
    }

    /// <summary>Anywhere at all half the time; otherwise near a station or on a button that is up.</summary>
    private static Vector2 TapPoint(Random random, int width, int height)
    {
        var jitter = new Vector2(random.Next(-12, 13), random.Next(-12, 13));
        var roll = random.Next(4);
        if (roll == 0 && GameService.Instance is GameService game && game.Context.Stations.Count > 0 && CameraController.Instance is { } rig)
        {
            var station = game.Context.Stations[random.Next(game.Context.Stations.Count)];
            if (station.IsAlive())
            {
                var screen = rig.Camera.WorldToScreenPoint(station.Transform.Position);
                return new Vector2(screen.X, screen.Y) + jitter;
            }
        }

        if (roll == 1 && UiService.Instance is UiService ui)
        {
            var screens = new BaseCanvasUi[] { ui.Get<WinUi>(), ui.Get<LoseUi>(), ui.Get<ReviveUi>(), ui.Get<GameUi>(), ui.Get<SettingsUi>() };
            var buttons = screens.SelectMany(screen => screen.GetComponentsInChildren<Button>()).ToArray();
            if (buttons.Length > 0)
            {
                return RectTransform.Of(buttons[random.Next(buttons.Length)].Node).ScreenRect.Center + jitter;
            }
        }

        return new Vector2(random.Next(width), random.Next(height));
    }

    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
