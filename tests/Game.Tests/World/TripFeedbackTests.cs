using Tramline.Engine.Audio;
using Tramline.Game.Config;
using Tramline.Game.PlayerServices;
using Tramline.Game.Tests.Fixtures;

namespace Tramline.Game.Tests.World;

/// <summary>What a trip sounds and feels like: the tram's own sounds in turn, a pulse per stage and
/// per cleared station.</summary>
public sealed class TripFeedbackTests : IDisposable
{
    private readonly LiveGame _game = new(LiveGame.Stored("Level_1_1"));

    public void Dispose() => _game.Dispose();

    private string? TramClip => _game.Vehicle.GetComponentInChildren<AudioSource>(includeInactive: true)?.Clip?.Name;

    private static string ClipOf(SoundType sound) => Configs.Get<SoundsConfig>().Sounds[(int)sound].Clip.Name;

    [Fact]
    public void TheTramStartsRollsAndStopsOnItsOwnSource()
    {
        _game.Tap(0);
        Assert.Equal(ClipOf(SoundType.TramStart), TramClip);

        Assert.True(_game.Host.RunUntil(
            () => TramClip == ClipOf(SoundType.TramMove) || !_game.Vehicle.Locomotion.IsMove, 10f));
        Assert.True(_game.Settle());
        Assert.Equal(ClipOf(SoundType.TramStop), TramClip);
    }

    [Fact]
    public void ClearingTheStationsPulsesMediumThenHardForEach()
    {
        var medium = DesktopHaptics.PulseCount(HapticType.Medium);
        var hard = DesktopHaptics.PulseCount(HapticType.Hard);

        foreach (var station in new[] { 0, 1, 0 })
        {
            _game.Play(station);
        }

        _game.Host.RunFor(0.5f);
        Assert.True(_game.Stations.All(s => s.IsCleared()));
        Assert.Equal(medium + 2, DesktopHaptics.PulseCount(HapticType.Medium));
        Assert.Equal(hard + 2, DesktopHaptics.PulseCount(HapticType.Hard));
    }
}
