using System.Globalization;
using Tramline.Game.Config;
using Tramline.Game.PlayerServices;
using Xunit.Abstractions;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// The autoplayer plays the stored level order from a fresh start: every stop keeps the
/// invariants, nothing is logged as an error, memory stays level, and what is saved is what the
/// session holds. TRAMLINE_SOAK_LEVELS raises the number of levels (100 for the long soak).
/// </summary>
public sealed class AutoplaySoakTests(ITestOutputHelper output) : IDisposable
{
    private const int ShortSoakLevels = 10;

    // A level of the stored order takes well under two minutes of game time to play through.
    private const int FramesPerLevel = 120 * 60;

    // Managed memory after a level may wander this far from its lowest reading once warmed up.
    private const long MemoryBandBytes = 4L * 1024 * 1024;

    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static int SoakLevels =>
        int.TryParse(
            Environment.GetEnvironmentVariable("TRAMLINE_SOAK_LEVELS"),
            NumberStyles.None,
            CultureInfo.InvariantCulture,
            out var n) && n > 0
            ? n
            : ShortSoakLevels;

    [Fact]
    public void PlaysThroughTheLevelsKeepingEveryInvariantAndMemoryLevel()
    {
        var levels = SoakLevels;
        var player = _game.Autoplay();
        var memory = new List<long>();
        player.LevelCompleted += () => memory.Add(GC.GetTotalMemory(forceFullCollection: true));

        var done = _game.PlayLevels(levels, levels * FramesPerLevel);
        _game.Host.RunFor(3f);

        var invariants = _game.Invariants!;
        var warm = memory.Skip(Math.Min(2, memory.Count - 1)).ToArray();
        var band = warm.Max() - warm.Min();
        output.WriteLine($"levels {player.LevelsCompleted}, stops {player.Stops}, "
            + $"button presses {player.ButtonPresses}, retry presses {player.RetryPresses}, "
            + $"unsolved {player.UnsolvedStages}, checks {invariants.Checks} "
            + $"({invariants.StagesEndedAtStop} after a stage end, "
            + $"{invariants.WinsChecked} stages checked at their win), reloads checked {invariants.ReloadsChecked}");
        output.WriteLine($"managed memory after each level: "
            + $"{string.Join(", ", memory.Select(m => (m / 1024).ToString(CultureInfo.InvariantCulture) + " KiB"))}; "
            + $"band {band / 1024} KiB");

        Assert.True(done, $"only {player.LevelsCompleted} of {levels} levels in {levels * FramesPerLevel} frames");
        Assert.True(invariants.Violations.Count == 0, string.Join("\n", invariants.Violations));
        Assert.True(_game.Problems().Length == 0, string.Join("\n", _game.Problems()));
        Assert.Equal(0, player.UnsolvedStages);
        Assert.Equal(0, player.RetryPresses);

        // One continue a level: none pressed while the win screen still slides in, and so missed.
        Assert.Equal(levels, player.ButtonPresses);
        Assert.Equal(player.Stops, invariants.Checks);

        // Every stop that won a stage was checked at the win, before the next stage replaced it.
        Assert.True(invariants.WinsChecked >= levels, $"{invariants.WinsChecked} stages checked at their win");
        Assert.True(
            invariants.WinsChecked >= invariants.StagesEndedAtStop,
            $"{invariants.WinsChecked} wins checked, {invariants.StagesEndedAtStop} stage ends");
        Assert.True(invariants.ReloadsChecked >= levels - 1, $"{invariants.ReloadsChecked} reloads checked");
        Assert.InRange(band, 0, MemoryBandBytes);

        var saved = _game.ReloadSettings();
        var game = _game.Game;
        Assert.Equal(game.Level, saved.GetInt("LevelIndex", -1));
        Assert.Equal(game.LevelDisplay, saved.GetInt("LevelNumber", -1));
        Assert.Equal(levels + 1, game.LevelDisplay);
        Assert.Equal(WalletService.Instance!.Coins, saved.GetInt(WalletService.CoinsKey, -1));
        Assert.Equal(WalletService.StartingCoins + (levels * game.RewardAmount), WalletService.Instance!.Coins);
    }
}
