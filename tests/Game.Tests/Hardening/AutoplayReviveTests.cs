using System.Globalization;
using Tramline.Game.Autoplay;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Session;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// The autoplayer rehearses a revive on a fresh start: level 3's first stage (the first with a
/// station to spare) runs out of steps on taps that leave it uncleared, the revive is paid through
/// the screen's button, and the stage is cleared on the steps it bought, with no reload between.
/// </summary>
public sealed class AutoplayReviveTests : IDisposable
{
    private const int Level = 3;

    // Three short levels, one stage of them played twice over, take well under this much game time;
    // then the last reward has time to fly in.
    private const int Frames = 4 * 120 * 60;

    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void LosesTheChosenStageOncePaysTheReviveAndClearsItOnTheStepsBought()
    {
        var player = _game.Autoplay(new RevivePlan(Level));

        Assert.True(_game.PlayLevels(Level, Frames), $"only {player.LevelsCompleted} levels completed");
        _game.Host.RunFor(5f);

        var lines = _game.Host.Log.Entries.Select(e => e.Message).ToList();
        Assert.True((player.Revives, player.RetryPresses, player.UnsolvedStages) == (1, 0, 0), string.Join("\n", lines));
        Assert.True(_game.Invariants!.Violations.Count == 0, string.Join("\n", _game.Invariants.Violations));
        Assert.True(_game.Problems().Length == 0, string.Join("\n", _game.Problems()));

        var reward = _game.Game.RewardAmount;
        var paid = WalletService.StartingCoins + ((Level - 1) * reward) - ReviveUi.Price;
        Assert.Equal(paid + reward, WalletService.Instance!.Coins);
        Assert.Equal(paid + reward, _game.ReloadSettings().GetInt(WalletService.CoinsKey, -1));

        string[] expected =
        [
            $"Level {Level} started.",
            "UI \"ReviveUI\" screen shown.",
            "Revive offered for 70 coins.",
            $"Level {Level} lost on stage 1.",
            string.Create(CultureInfo.InvariantCulture, $"Coins: {ReviveUi.Price} spent, {paid} left."),
            $"Level {Level} revived on stage 1: {GameService.ReviveSteps} steps left.",
            $"Level {Level} stage 1 cleared; stage 2 is next.",
            "UI \"WinUI\" screen shown.",
            $"Level {Level} won.",
        ];
        string[] telling = [$"Level {Level} ", "Coins:", "Revive", "UI \"ReviveUI\"", "UI \"LoseUI\"", "UI \"WinUI\""];
        var played = lines.Skip(lines.IndexOf(expected[0])).Where(l => telling.Any(t => l.StartsWith(t, StringComparison.Ordinal)));
        Assert.Equal(expected, played.Take(expected.Length));
    }
}
