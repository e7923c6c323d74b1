using Tramline.Engine.Input;
using Tramline.Game.Autoplay;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// The checker may be run at any frame (a stop of the old tram can end at any of them) and must find
/// nothing where the game is only passing through, such as a level just ended, which leaves its
/// stages about while the session already names the next level. (A stop ending while a reload is
/// under way, before the new stage is built, is replayed by fuzz seed 23.)
/// </summary>
public sealed class PlayInvariantsAtLegalMomentsTests : IDisposable
{
    private readonly LiveGame _play = new(SplitPair(), SplitPair());
    private readonly PlayInvariants _invariants = new();
    private readonly List<string> _found = [];

    public PlayInvariantsAtLegalMomentsTests()
    {
        _play.Host.RunFor(4f);
        _play.Play(0);
        Check();
    }

    public void Dispose()
    {
        _invariants.Dispose();
        _play.Dispose();
    }

    /// <summary>
    /// Both stages are skipped (E) after a reload and the checker runs at once: the first check since
    /// the reload meets the level's end, not a lone first stage, and must not be taken as the counts
    /// the next reload into the level is held to.
    /// </summary>
    [Fact]
    public void ACheckRightAfterTheLevelsEndFindsNothingThenOrAtTheNextReload()
    {
        _play.Game.Restart();
        _play.Host.RunFor(3f);
        _play.Host.PressKey(Key.E);
        _play.Host.RunFor(4f);
        _play.Host.PressKey(Key.E);
        Assert.Equal(2, _play.Game.LevelDisplay);
        Check();

        _play.Host.RunFor(2f);
        _play.Game.Restart();
        _play.Host.RunFor(3f);
        _play.Play(0);
        Check();

        Assert.Equal(3, _invariants.Checks);
        Assert.Equal(2, _invariants.ReloadsChecked);
        Assert.Empty(_found);
    }

    private void Check() => _found.AddRange(_invariants.Check());
}
