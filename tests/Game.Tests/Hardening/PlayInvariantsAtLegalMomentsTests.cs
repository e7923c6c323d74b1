using Tramline.Engine.Input;
using Tramline.Game.Autoplay;
using Tramline.Game.Config;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// The checker may be run at any frame (a stop of the old tram can end at any of them) and must find
/// nothing where the game is only passing through: a reload announced while the old stage is still
/// about, or a level just ended, which leaves its stages about while the session already names the
/// next level. (A stop ending while a reload is under way, before the new stage is built, is
/// replayed by fuzz seed 23.)
/// </summary>
public sealed class PlayInvariantsAtLegalMomentsTests : IDisposable
{
    /// <summary>Fewest taps: 0, 1.</summary>
    private static readonly LevelData _quick = Stage(10, [ColorId.Blue], Station(ColorId.Yellow, Waiting(ColorId.Blue, units: 1)), Station(ColorId.Blue));

    private readonly LiveGame _play = new(_quick, SplitPair());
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
    /// The level is restarted during its second stage (the settings' restart): the session names the
    /// first stage again at once, while the second is still on the track until the scene goes; a stop of
    /// the old tram ending then is not counted against the first stage's data.
    /// </summary>
    [Fact]
    public void ACheckBetweenAReloadsAnnouncementAndItsStageFindsNothing()
    {
        _play.Play(1);
        _play.Host.RunFor(4f);
        Assert.Equal(1, _play.Game.Stage);

        _play.Game.Restart();
        Check();
        _play.Host.RunFor(3f);
        _play.Play(0);
        Check();

        Assert.Equal(3, _invariants.Checks);
        Assert.Empty(_found);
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
        _play.Game.DeveloperKeys = true;
        _play.Host.PressKey(Key.E);
        _play.Host.RunFor(4f);
        _play.Game.DeveloperKeys = true;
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
