using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Desktop;

/// <summary>The number keys tap the stage's stations as a click on them would.</summary>
public sealed class DesktopKeyTests : IDisposable
{
    private readonly LiveGame _game = new(LiveGame.Stored("Level_2_1"));
    private readonly List<Station> _selected = [];

    public DesktopKeyTests() => GameEvents.OnSelectedStation.Subscribe(_selected.Add);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Key.Alpha1, 0)]
    [InlineData(Key.Alpha2, 1)]
    public void ANumberKeyTapsTheStationWithThatIndex(Key key, int station)
    {
        Assert.True(_game.Stations.Count >= 2);

        _game.Host.PressKey(key);

        Assert.Equal([_game.Stations[station]], _selected);
    }

    [Theory]
    [InlineData(Key.Alpha9)]
    [InlineData(Key.Alpha0)]
    [InlineData(Key.Q)]
    public void AKeyWithNoStationBehindItTapsNothing(Key key)
    {
        Assert.True(_game.Stations.Count < 9);

        _game.Host.PressKey(key);

        Assert.Empty(_selected);
    }

    [Fact]
    public void ANumberKeyWhilePlayIsStoppedTapsNothing()
    {
        _game.Game.IsStartLevel = false;

        _game.Host.PressKey(Key.Alpha1);

        Assert.Empty(_selected);
    }

    [Fact]
    public void HoldingANumberKeyTapsOnce()
    {
        _game.Host.Platform.Script.Hold(Key.Alpha1);
        _game.Host.StepFrames(10);
        _game.Host.Platform.Script.Release(Key.Alpha1);
        _game.Host.Step();

        Assert.Single(_selected);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void KeysForScreensThatAreNotThereDoNothing(Key key)
    {
        _game.Host.PressKey(key);

        Assert.Empty(_selected);
        Assert.Empty(_game.Host.Log.Errors);
    }

    [Fact]
    public void F11SwitchesFullscreenOnAndOff()
    {
        var window = _game.Host.Platform.HeadlessWindow;

        _game.Host.PressKey(Key.F11);
        Assert.True(window.IsFullscreen);

        _game.Host.PressKey(Key.F11);
        Assert.False(window.IsFullscreen);
    }
}
