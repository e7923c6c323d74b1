using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>Where sounds play, the boarding chirp's hold-off, and the tram's own source.</summary>
public sealed class SoundPlaybackTests : IDisposable
{
    private const float HoldOff = 0.5f;

    private readonly ServicesScene _game = new();

    public SoundPlaybackTests() => _game.FirstFrame();

    public void Dispose() => _game.Dispose();

    private static SoundList Entry(SoundType sound) => Configs.Get<SoundsConfig>().Sounds[(int)sound];

    private static float Length(SoundType sound) => Configs.Get<SoundsConfig>().ClipLength(sound);

    private AudioSource MakeTramSource()
    {
        var source = new Node("Tram").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void ASecondChirpWithinTheHoldOffIsDroppedAndOneAfterItPlays(bool haptics, int pulses)
    {
        Services.Vibration.VibrationAvailable = haptics;
        var own = _game.OwnSource;
        var chirp = Length(SoundType.GetOnTram);
        Assert.True(chirp + 0.1f < HoldOff);

        Services.Sound.PlaySoundDelayed(SoundType.GetOnTram, HoldOff);
        Assert.True(own.IsPlaying);
        _game.Host.RunFor(0.1f);
        Services.Sound.PlaySoundDelayed(SoundType.GetOnTram, HoldOff);

        // Had the second one played, it would sound until 0.1 s past the first one's end.
        _game.Host.RunFor(chirp - 0.05f);
        Assert.False(own.IsPlaying);

        _game.Host.RunFor(HoldOff - chirp);
        Services.Sound.PlaySoundDelayed(SoundType.GetOnTram, HoldOff);
        Assert.True(own.IsPlaying);
        Assert.Equal(pulses, DesktopHaptics.PulseCount(HapticType.VerySoft));
        Assert.Equal(pulses, DesktopHaptics.TotalPulses);
    }

    [Fact]
    public void SoundsWithoutASourceOverlapOnTheServicesOwn()
    {
        Services.Sound.PlaySound(SoundType.LevelWin);
        _game.Host.RunFor(0.1f);
        Services.Sound.PlaySound(SoundType.Click);

        // Had the click cut the jingle, the source would fall silent with the click.
        _game.Host.RunFor(Length(SoundType.Click) + 0.1f);
        Assert.True(_game.OwnSource.IsPlaying);
        _game.Host.RunFor(Length(SoundType.LevelWin));
        Assert.False(_game.OwnSource.IsPlaying);
    }

    [Fact]
    public void OneSoundsHoldOffDoesNotHoldOffAnother()
    {
        Services.Sound.PlaySoundDelayed(SoundType.Click, HoldOff);
        _game.Host.RunFor(Length(SoundType.Click) + 0.05f);
        Assert.False(_game.OwnSource.IsPlaying);

        Services.Sound.PlaySoundDelayed(SoundType.GetOnTram, HoldOff);

        Assert.True(_game.OwnSource.IsPlaying);
    }

    [Fact]
    public void AHoldOffRequestOnACallersSourceIsDroppedWithoutHoldingTheSoundOff()
    {
        var tram = MakeTramSource();

        Services.Sound.PlaySoundDelayed(SoundType.GetOnTram, HoldOff, source: tram);
        Assert.False(tram.IsPlaying);
        Assert.False(_game.OwnSource.IsPlaying);

        Services.Sound.PlaySoundDelayed(SoundType.GetOnTram, HoldOff);
        Assert.True(_game.OwnSource.IsPlaying);
    }

    [Fact]
    public void TheTramsSourcePlaysStartMoveAndStopEachReplacingTheLast()
    {
        var tram = MakeTramSource();

        Services.Sound.PlaySound(SoundType.TramStart, 1f, tram, false);
        Assert.Equal(
            (Entry(SoundType.TramStart).Clip, false, Entry(SoundType.TramStart).Mixer),
            (tram.Clip, tram.Loop, tram.OutputGroup));
        Assert.Equal(Entry(SoundType.TramStart).Volume, tram.Volume);

        // The tram starts its rolling loop once the start sound is over; that must show headless too.
        _game.Host.RunFor(Length(SoundType.TramStart) - 0.05f);
        Assert.True(tram.IsPlaying);
        _game.Host.RunFor(0.1f);
        Assert.False(tram.IsPlaying);

        Services.Sound.PlaySound(SoundType.TramMove, 1f, tram, true);
        _game.Host.RunFor(Length(SoundType.TramMove) * 2.5f);
        Assert.True(tram.IsPlaying);
        Assert.Equal((Entry(SoundType.TramMove).Clip, true), (tram.Clip, tram.Loop));

        Services.Sound.PlaySound(SoundType.TramStop, 0.5f, tram, false);
        Assert.Equal((Entry(SoundType.TramStop).Clip, false), (tram.Clip, tram.Loop));
        Assert.Equal(Entry(SoundType.TramStop).Volume * 0.5f, tram.Volume, 5);
        _game.Host.RunFor(Length(SoundType.TramStop) + 0.05f);
        Assert.False(tram.IsPlaying);

        Assert.False(_game.OwnSource.IsPlaying);
    }

    [Fact]
    public void ADestroyedSourceCountsAsNoneAndTheSoundPlaysOnTheServicesOwn()
    {
        var tram = MakeTramSource();
        Node.Destroy(tram.Node);
        _game.Host.Step();

        Services.Sound.PlaySound(SoundType.TramStop, 1f, tram, false);

        Assert.True(_game.OwnSource.IsPlaying);
        Assert.Null(tram.Clip);
    }

    [Fact]
    public void ASoundWithoutAnEntryIsAnError()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Services.Sound.PlaySound((SoundType)9));
    }
}
