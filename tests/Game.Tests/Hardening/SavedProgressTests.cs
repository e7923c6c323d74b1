using Tramline.Engine.Storage;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// What the player has earned reaches the file as one change: whenever the file is read, at the end
/// of any frame (the moments a kill could leave it as it stands), its coins are the start balance
/// plus a reward for every level it says was passed, the coin flight on the win screen included.
/// </summary>
public sealed class SavedProgressTests : IDisposable
{
    private const int FramesForALevel = 120 * 60;

    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryFileOnDiskHoldsTheLevelsPassedWithTheirRewards()
    {
        var path = Path.Combine(_game.DataFolder, SettingsStore.FileName);
        var seen = new HashSet<(int LevelNumber, int Coins)>();
        var frames = 0;
        _game.Host.Runtime.FrameEnded += _ =>
        {
            frames++;
            if (File.Exists(path))
            {
                var saved = new SettingsStore(_game.DataFolder);
                seen.Add((
                    saved.GetInt("LevelNumber", 1),
                    saved.GetInt(WalletService.CoinsKey, WalletService.StartingCoins)));
            }
        };

        _game.Autoplay();
        Assert.True(_game.PlayLevels(2, 2 * FramesForALevel), "two levels were not played through");
        _game.Host.RunFor(2f);

        Assert.Empty(_game.Invariants!.Violations);
        Assert.Contains((2, 1100), seen);
        Assert.Contains((3, 1200), seen);
        Assert.All(seen, s => Assert.Equal(WalletService.StartingCoins + ((s.LevelNumber - 1) * 100), s.Coins));
        Assert.True(frames > 0);
    }
}
