using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Game.Autoplay;
using Tramline.Game.Core;
using Tramline.Game.Session;
using Tramline.Game.World;

namespace Tramline.Bench.Play;

/// <summary>
/// The game scene opened straight on the largest stage and played by the solver's taps, one trip
/// after the last stop has ended, through the same input path as a player's taps. The caller ticks
/// the runtime; <see cref="BeforeFrame"/> queues the next tap when one is due. With a crowd factor
/// above one the stage's crowds are that many times larger (see <see cref="CrowdScale"/>) and the
/// taps are still those that solve the stage as shipped: the same trips past bigger crowds.
/// </summary>
internal sealed class StagePlay : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Three seconds: the entrance tweens end and the crowds stand still.</summary>
    public const int SettleFrames = 180;

    private readonly ScriptedInputSource _input;
    private readonly StopTracker _stops;
    private readonly Queue<int> _taps;
    private int _waitFrames;
    private bool _awaiting;

    public StagePlay(Runtime runtime, ScriptedInputSource input, int crowdFactor = 1)
    {
        _input = input;
        GameSetup.Configure(runtime);
        var scenes = runtime.Scenes;
        scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        var shipped = LargestStage.Find();
        _taps = new Queue<int>(StageSolver.Solve(shipped.Data).Taps);
        Stage = shipped.Scaled(crowdFactor);
        Services.Game.Level = Stage.Level;
        Services.Game.Stage = Stage.Stage;
        scenes.SetActiveScene(scenes.LoadScene(CoreConstants.Scene.GameLevelIndex));
        _stops = new StopTracker(runtime);
        _stops.StopEnded += OnStopEnded;
        GameEvents.OnLoadLevel.Subscribe(OnLoadLevel);
    }

    public LargestStage Stage { get; }

    public int Trips { get; private set; }

    /// <summary>Stages built (or levels reloaded) since the last call of <see cref="TakeBuilds"/>.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Frames until the stage takes taps, at most ten seconds of them, then <see cref="SettleFrames"/>
    /// more for its entrance to play out and the passengers to come to rest.
    /// </summary>
    public void RunEntrance(Action tick)
    {
        for (var i = 0; i < 600 && GameService.Instance is not { IsStartLevel: true }; i++)
        {
            tick();
        }

        if (GameService.Instance is not { IsStartLevel: true })
        {
            throw new InvalidOperationException($"The stage ({Stage}) did not start within ten seconds.");
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            tick();
        }
    }

    /// <summary>Queues the next tap when the last stop is over (and a short pause has passed).</summary>
    public void BeforeFrame()
    {
        if (_awaiting || _taps.Count == 0 || GameService.Instance is not { IsStartLevel: true })
        {
            return;
        }

        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }

        var station = Services.Game.Context.Stations[_taps.Dequeue()];
        var collider = station.GetComponentInChildren<StationCollider>()!;
        var screen = CameraController.Instance!.Camera.WorldToScreenPoint(collider.Transform.Position);
        _input.Tap(new Vector2(screen.X, screen.Y));
        _awaiting = true;
        Trips++;
    }

    public int TakeBuilds()
    {
        var builds = Builds;
        Builds = 0;
        return builds;
    }

    public void Dispose()
    {
        _stops.Dispose();
        GameEvents.OnLoadLevel.Unsubscribe(OnLoadLevel);
    }

    private void OnStopEnded()
    {
        _awaiting = false;
        _waitFrames = AutoPlayer.PauseFrames;
    }

    private void OnLoadLevel(int level) => Builds++;
}
