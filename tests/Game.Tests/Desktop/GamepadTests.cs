using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.Desktop;
using Tramline.Game.Screens;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Desktop;

/// <summary>A game controller's d-pad moves a highlight along the stations and A taps the one it is on.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly LiveGame _game = new(LiveGame.Stored("Level_7_1"));
    private readonly List<Station> _selected = [];

    public GamepadTests() => GameEvents.OnSelectedStation.Subscribe(_selected.Add);

    public void Dispose() => _game.Dispose();

    private Node ControlsNode => _game.Host.Runtime.Scenes.GetSceneByBuildIndex(CoreConstants.Scene.ServicesLevelIndex)!
        .RootNodes.Single(n => n.Name == "Services").Find("DesktopControls")!;

    private DesktopControls Controls => ControlsNode.GetComponent<DesktopControls>()!;

    /// <summary>The stage's stations in the order they stand along the track.</summary>
    private List<Station> AlongTrack => [.. _game.Stations.OrderBy(s => s.Position.Z)];

    [Theory]
    [InlineData(0, Key.GamepadA)] // A with no highlight yet takes the first station
    [InlineData(0, Key.GamepadRight, Key.GamepadA)] // the first push lands on the first station
    [InlineData(1, Key.GamepadRight, Key.GamepadRight, Key.GamepadA)]
    [InlineData(1, Key.GamepadDown, Key.GamepadDown, Key.GamepadA)] // down goes on as right does
    [InlineData(2, Key.GamepadRight, Key.GamepadRight, Key.GamepadRight, Key.GamepadRight, Key.GamepadRight, Key.GamepadA)] // stops at the end
    [InlineData(0, Key.GamepadRight, Key.GamepadRight, Key.GamepadLeft, Key.GamepadA)]
    [InlineData(0, Key.GamepadRight, Key.GamepadUp, Key.GamepadUp, Key.GamepadA)] // and at the start
    public void TheDpadMovesAlongTheTrackAndATapsTheHighlightedStation(int expected, params Key[] presses)
    {
        Assert.Equal(3, _game.Stations.Count);

        foreach (var key in presses)
        {
            _game.Host.PressKey(key);
        }

        Assert.Equal([AlongTrack[expected]], _selected);
        Assert.Same(AlongTrack[expected], Controls.GamepadStation);
    }

    [Fact]
    public void TheHighlightShowsOverItsStationOnlyWhileTheStageIsPlayed()
    {
        Assert.Null(ControlsNode.Find("Gamepad Highlight"));

        _game.Host.PressKey(Key.GamepadRight);
        _game.Host.PressKey(Key.GamepadRight);
        var ring = ControlsNode.Find("Gamepad Highlight")!;
        Assert.True(ring.ActiveSelf);
        var station = AlongTrack[1];
        Assert.InRange(Math.Abs(ring.Transform.Position.Z - station.Transform.TransformPoint(new(-3.3f, 0f, 0.6f)).Z), 0f, 0.01f);

        _game.Host.PressKey(Key.GamepadStart);
        Assert.True(Services.Ui.Get<SettingsUi>().IsOpen);
        Assert.False(ring.ActiveSelf);

        // Behind the settings A taps nothing; B closes them and the highlight comes back.
        _game.Host.PressKey(Key.GamepadA);
        Assert.Empty(_selected);
        _game.Host.PressKey(Key.GamepadB);
        _game.Host.RunFor(1f);
        Assert.False(Services.Ui.Get<SettingsUi>().IsOpen);
        Assert.True(ring.ActiveSelf);
        Assert.Empty(_game.Host.Log.Errors);
    }

    [Fact]
    public void HoldingTheStickMovesOneStation()
    {
        _game.Host.Platform.Script.Hold(Key.GamepadRight);
        _game.Host.StepFrames(10);
        _game.Host.Platform.Script.Release(Key.GamepadRight);
        _game.Host.PressKey(Key.GamepadA);

        Assert.Equal([AlongTrack[0]], _selected);
    }
}
