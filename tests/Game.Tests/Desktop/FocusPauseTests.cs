using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Desktop;

/// <summary>Leaving the window holds the game; coming back carries on where it was.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private readonly LiveGame _game = new(LiveGame.Stored("Level_2_1"));
    private readonly List<Station> _selected = [];

    public FocusPauseTests() => GameEvents.OnSelectedStation.Subscribe(_selected.Add);

    public void Dispose() => _game.Dispose();

    private Engine.Core.Clock Clock => _game.Host.Runtime.Clock;

    private void Away(bool minimised)
    {
        var window = _game.Host.Platform.HeadlessWindow;
        if (minimised)
        {
            window.IsMinimized = true;
        }
        else
        {
            window.IsFocused = false;
        }
    }

    private void Back()
    {
        var window = _game.Host.Platform.HeadlessWindow;
        window.IsMinimized = false;
        window.IsFocused = true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGameClockStandsStillWhileTheWindowIsAwayAndCarriesOnWithoutAJump(bool minimised)
    {
        _game.Host.StepFrames(3);
        Away(minimised);
        _game.Host.Step();
        var held = Clock.ScaledTime;

        _game.Host.RunFor(5f);
        Assert.Equal(held, Clock.ScaledTime);
        Assert.True(_game.Host.Runtime.Audio.IsSuspended);

        Back();
        _game.Host.Step();
        Assert.Equal(held, Clock.ScaledTime);
        Assert.False(_game.Host.Runtime.Audio.IsSuspended);
        Assert.Equal(1f, Clock.TimeScale);

        _game.Host.Step();
        Assert.Equal(held + _game.Host.FrameSeconds, Clock.ScaledTime, 5);
    }

    [Fact]
    public void TheTramDoesNotMoveWhileTheWindowIsAway()
    {
        _game.Tap(1);

        // Away only once the tram is on its way, or a tram that never left would pass as held.
        Assert.True(_game.Host.RunUntil(() => _game.Vehicle.Locomotion.IsMove, 10f), "the tapped tram never set off");
        Away(minimised: false);
        _game.Host.Step();
        var at = _game.Vehicle.Transform.Position;

        _game.Host.RunFor(3f);

        Assert.Equal(at, _game.Vehicle.Transform.Position);
    }

    [Fact]
    public void KeysAndTapsWhileAwayAndTheClickThatComesBackSpendNoStep()
    {
        var steps = _game.Game.Step;
        Away(minimised: false);
        _game.Host.Step();

        _game.Host.PressKey(Key.Alpha1);
        _game.Tap(0);

        // The click that brings the window back lands on the same frame as the focus.
        var hitbox = _game.Stations[0].GetComponentInChildren<StationCollider>()!.Transform.Position;
        var screen = CameraController.Instance!.Camera.WorldToScreenPoint(hitbox);
        _game.Host.Platform.Script.Tap(new System.Numerics.Vector2(screen.X, screen.Y));
        Back();
        _game.Host.StepFrames(2);

        Assert.Empty(_selected);
        Assert.Equal(steps, _game.Game.Step);

        _game.Tap(0);
        Assert.Equal([_game.Stations[0]], _selected);
    }

    [Fact]
    public void ASoundPlayingWhenTheWindowIsLeftIsHeldAndCarriesOnAfter()
    {
        var source = new Engine.Core.Node("Tune").AddComponent<Engine.Audio.AudioSource>();
        source.Clip = Engine.Audio.AudioClip.FromSamples("tone", new float[44100], 44100);
        source.Loop = true;
        source.Play();
        Assert.True(source.IsPlaying);

        Away(minimised: false);
        _game.Host.Step();
        Assert.False(source.IsPlaying);
        source.PlayOneShot(source.Clip!);
        Assert.False(source.IsPlaying);

        Back();
        _game.Host.Step();
        Assert.True(source.IsPlaying);
    }
}
