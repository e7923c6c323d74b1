using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>The haptics switch and its saved value, pulses now and after a wait.</summary>
public sealed class VibrationServiceTests : IDisposable
{
    private ServicesScene _game = new();

    public void Dispose() => _game.Dispose();

    private void StartWithStored(int? stored)
    {
        if (stored is { } value)
        {
            _game.Dispose();
            _game = new ServicesScene(s => s.SetInt("Vibration_Enabled", value));
        }

        _game.FirstFrame();
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheStoredValueDecidesTheSwitchAndWhetherAPulseIsGiven(int? stored, bool on)
    {
        StartWithStored(stored);

        Services.Vibration.Vibrate(HapticType.Soft);

        Assert.Equal(on, Services.Vibration.VibrationAvailable);
        Assert.Equal(on ? 1 : 0, DesktopHaptics.PulseCount(HapticType.Soft));
    }

    [Theory]
    [InlineData(null, false, 0)]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 1)]
    public void SwitchingSavesOneOrZero(int? stored, bool switchTo, int saved)
    {
        StartWithStored(stored);

        Services.Vibration.VibrationAvailable = switchTo;

        Assert.Equal(switchTo, Services.Vibration.VibrationAvailable);
        Assert.Equal(saved, _game.ReloadSettings().GetInt("Vibration_Enabled", 99));
    }

    [Theory]
    [InlineData(true, null, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 1)]
    public void ADelayedPulseNeedsTheSwitchOnBothWhenAskedAndWhenTheWaitEnds(
        bool onWhenAsked, bool? switchDuringWait, int pulses)
    {
        _game.FirstFrame();
        Services.Vibration.VibrationAvailable = onWhenAsked;

        Services.Vibration.VibrateDelayed(HapticType.Hard, 0.3f);
        _game.Host.RunFor(0.15f);
        if (switchDuringWait is { } on)
        {
            Services.Vibration.VibrationAvailable = on;
        }

        _game.Host.RunFor(0.1f);
        Assert.Equal(0, DesktopHaptics.TotalPulses);
        _game.Host.RunFor(0.1f);
        Assert.Equal(pulses, DesktopHaptics.PulseCount(HapticType.Hard));
        Assert.Equal(pulses, DesktopHaptics.TotalPulses);
    }

    [Fact]
    public void AClearedStationsTwoPulsesWaitSideBySideAndArriveInTurn()
    {
        _game.FirstFrame();

        Services.Vibration.VibrateDelayed(HapticType.Medium, 0.1f);
        Services.Vibration.VibrateDelayed(HapticType.Hard, 0.3f);

        _game.Host.RunFor(0.2f);
        Assert.Equal(
            (1, 0), (DesktopHaptics.PulseCount(HapticType.Medium), DesktopHaptics.PulseCount(HapticType.Hard)));
        _game.Host.RunFor(0.15f);
        Assert.Equal(
            (1, 1), (DesktopHaptics.PulseCount(HapticType.Medium), DesktopHaptics.PulseCount(HapticType.Hard)));
        Assert.Equal(2, DesktopHaptics.TotalPulses);
    }
}
