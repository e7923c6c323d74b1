using System.Numerics;
using Tramline.Engine.Input;
using Tramline.Game.Autoplay;
using Xunit.Abstractions;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// Random taps anywhere on the screen, random keys (the debug keys E, R, D, the digits and Esc) and
/// focus changes, for minutes of game time from the start of the game: nothing is logged as an
/// error and every stop keeps the invariants.
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    private static readonly Key[] _keys =
        [Key.E, Key.R, Key.D, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Escape];

    [Theory]
    [InlineData(1, 180)]
    [InlineData(2, 180)]
    [InlineData(3, 180)]
    [InlineData(4, 180)]
    public void RandomInputForMinutesOfGameTimeLogsNoErrorAndKeepsTheInvariants(int seed, int gameSeconds)
    {
        using var game = new BootedGame(seed);
        using var invariants = new PlayInvariants();
        using var stops = new StopTracker(game.Host.Runtime);
        stops.StopEnded += () => invariants.Check();
        var random = new Random(seed);
        var script = game.Host.Platform.Script;
        var window = game.Host.Platform.HeadlessWindow;
        var (taps, keys, focusChanges) = (0, 0, 0);

        var frames = gameSeconds * 60;
        for (var frame = 0; frame < frames; frame++)
        {
            var roll = random.Next(100);
            if (roll < 8 && script.QueuedFrames == 0)
            {
                script.Tap(new Vector2(random.Next(window.Width), random.Next(window.Height)));
                taps++;
            }
            else if (roll == 8 && random.Next(4) == 0)
            {
                script.Press(_keys[random.Next(_keys.Length)]);
                keys++;
            }
            else if (roll == 9 && random.Next(10) == 0)
            {
                window.IsFocused = !window.IsFocused;
                script.Focused = window.IsFocused;
                focusChanges++;
            }

            game.Host.Step();
        }

        output.WriteLine($"seed {seed}: {gameSeconds} s of game time, {taps} taps, {keys} keys, {focusChanges} focus changes, {stops.Stops} stops, {invariants.Checks} checks, {invariants.ReloadsChecked} reloads checked, level {game.Game.LevelDisplay}");
        Assert.True(invariants.Violations.Count == 0, string.Join("\n", invariants.Violations));
        Assert.True(game.Problems().Length == 0, string.Join("\n", game.Problems()));
        Assert.True(stops.Stops > 0, "random taps never sent the tram anywhere");
    }
}
