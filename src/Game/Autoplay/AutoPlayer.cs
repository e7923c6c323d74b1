using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Ui;
using Tramline.Game.World;

namespace Tramline.Game.Autoplay;

/// <summary>
/// Plays the game by itself through the real input path: it taps the screen where the camera shows
/// a station, in the order the solver found for the stage, waits for every stop to end, presses
/// continue on the win screen and retry on the lose and revive screens. The app runs it for
/// <c>--autoplay</c>; the soak tests run the same class on the headless host. Given a
/// <see cref="RevivePlan"/>, it loses that plan's stage once on purpose and pays the revive instead.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>Frames to wait after a stop has ended, or a screen has opened, before the next tap.</summary>
    public const int PauseFrames = 12;

    /// <summary>Frames after a tap within which its stop should have ended, unless the tram is still on its way.</summary>
    public const int StopTimeoutFrames = 60 * 60;

    private readonly Runtime _runtime;
    private readonly ScriptedInputSource _input;
    private readonly StopTracker _stops;
    private readonly RevivePlan? _revivePlan;
    private bool _playing;
    private bool _awaitingStop;
    private int _waitFrames;
    private Station? _stageMarker;
    private IReadOnlyList<int> _taps = [];
    private int _nextTap;
    private bool _disposed;
    private int _levelDisplay;
    private int _awaitedFrames;

    // Where each button was last seen on screen, to press it only once it stands still.
    private readonly Dictionary<string, Vector2> _sighted = [];

    // The stage on screen is the rehearsed loss: its revive is paid for rather than retried.
    private bool _rehearsing;
    private bool _reviveDue;

    public AutoPlayer(Runtime runtime, ScriptedInputSource input, RevivePlan? revivePlan = null)
    {
        _runtime = runtime;
        _input = input;
        _revivePlan = revivePlan;
        GameEvents.OnGameStart.Subscribe(OnGameStart);
        GameEvents.OnGameStop.Subscribe(OnStopped);
        GameEvents.OnNextStage.Subscribe(OnStopped);
        GameEvents.OnFailStage.Subscribe(OnFailed);
        _stops = new StopTracker(runtime);
        _stops.StopEnded += OnStopEnded;
        runtime.FrameEnded += OnFrameEnded;
    }

    /// <summary>Raised after every stop has ended: the tram stands, the passengers are seated or in the crowd.</summary>
    public event Action? StopEnded;

    /// <summary>Raised when the session has counted one more level won.</summary>
    public event Action? LevelCompleted;

    public int LevelsCompleted { get; private set; }

    public int Stops => _stops.Stops;

    /// <summary>Taps on any button: continue, revive or retry.</summary>
    public int ButtonPresses { get; private set; }

    /// <summary>Taps on a retry button.</summary>
    public int RetryPresses { get; private set; }

    /// <summary>Stages the solver could not solve (played as far as the steps allow, then retried).</summary>
    public int UnsolvedStages { get; private set; }

    /// <summary>Revives paid for by the <see cref="RevivePlan"/>, counted when play resumes.</summary>
    public int Revives { get; private set; }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _runtime.FrameEnded -= OnFrameEnded;
        GameEvents.OnGameStart.Unsubscribe(OnGameStart);
        GameEvents.OnGameStop.Unsubscribe(OnStopped);
        GameEvents.OnNextStage.Unsubscribe(OnStopped);
        GameEvents.OnFailStage.Unsubscribe(OnFailed);
        _stops.Dispose();
    }

    private void OnFrameEnded(Runtime runtime)
    {
        if (_input.QueuedFrames > 0 || GameService.Instance is not GameService game || UiService.Instance is not { } ui)
        {
            return;
        }

        // A tap that sent nobody (the tram was already there, or it missed): try again.
        if (_awaitingStop && ++_awaitedFrames > StopTimeoutFrames && !_stops.IsMoving)
        {
            Log.Warning($"Autoplay: no stop ended {StopTimeoutFrames} frames after a tap; tapping again.");
            _awaitingStop = false;
        }

        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }

        if (_levelDisplay == 0)
        {
            _levelDisplay = game.LevelDisplay;
        }
        else if (game.LevelDisplay != _levelDisplay)
        {
            _levelDisplay = game.LevelDisplay;
            LevelsCompleted++;
            LevelCompleted?.Invoke();
        }

        if (PressOn<WinUi>(ui, "Continue"))
        {
            return;
        }

        if (_reviveDue && game.IsStartLevel)
        {
            // The revive is paid: play resumes on the same stage, with the taps after the loss.
            _reviveDue = false;
            _rehearsing = false;
            _playing = true;
            Revives++;
        }

        if (_reviveDue && PressOn<ReviveUi>(ui, "Revive"))
        {
            return;
        }

        if (PressOn<ReviveUi>(ui, "Retry") || PressOn<LoseUi>(ui, "Try Again"))
        {
            RetryPresses++;
            return;
        }

        if (_playing && game.IsStartLevel && !_awaitingStop && _stops.IsSettled())
        {
            TapNextStation(game);
        }
    }

    private void TapNextStation(GameService game)
    {
        var stations = game.Context.Stations;
        if (stations.Count == 0)
        {
            return;
        }

        if (!ReferenceEquals(stations[0], _stageMarker))
        {
            _stageMarker = stations[0];
            _nextTap = 0;
            _rehearsing = false;
            var stage = Services.Level.GetCurrentStage();
            if (_revivePlan?.TryTake(game.LevelDisplay, game.Stage, stage) is { } loss && CanRehearse(game, stations, loss))
            {
                _taps = loss.Taps;
                _rehearsing = true;
            }
            else
            {
                var solution = Plan(stage, stations);
                _taps = solution.Taps;
                if (!solution.IsSolved)
                {
                    UnsolvedStages++;
                    Log.Warning($"Autoplay: level {game.LevelDisplay} stage {game.Stage + 1} has no solution ({solution.Status}); tapping the first station.");
                }
            }
        }

        // Past the end of the solution (it should have been won): the first station again.
        var index = _nextTap < _taps.Count ? _taps[_nextTap] : 0;
        if (index < stations.Count && StationTaps.IsLocked(stations[index]))
        {
            // A tutorial holds that station back for now; it opens once its hint is up.
            return;
        }

        _nextTap++;
        var collider = stations[index].GetComponentInChildren<StationCollider>();
        if (collider is null || CameraController.Instance is not { } rig)
        {
            return;
        }

        var screen = rig.Camera.WorldToScreenPoint(collider.Transform.Position);
        _input.Tap(new Vector2(screen.X, screen.Y));
        _awaitingStop = true;
        _awaitedFrames = 0;
    }

    /// <summary>
    /// A rehearsed loss needs every station open (a tutorial holds them back) and taps that really
    /// run the steps out; otherwise the stage is played as usual.
    /// </summary>
    private static bool CanRehearse(GameService game, IReadOnlyList<Station> stations, RehearsedLoss loss)
    {
        var where = $"level {game.LevelDisplay} stage {game.Stage + 1}";
        if (stations.Any(StationTaps.IsLocked))
        {
            Log.Warning($"Autoplay: {where} holds stations back for a tutorial; it is played as usual, not lost on purpose.");
            return false;
        }

        if (!loss.RunsOutOfSteps)
        {
            Log.Warning($"Autoplay: every tap on {where} soon clears it; it is played as usual, not lost on purpose.");
            return false;
        }

        var after = loss.ClearsAfterRevive ? $"then a revive and {loss.Taps.Count - loss.WrongTaps} more to clear it" : "then a revive, after which it is played on";
        Log.Info($"Autoplay: losing {where} on purpose: {loss.WrongTaps} taps that leave it uncleared, {after}.");
        return true;
    }

    /// <summary>
    /// The solver's taps; when a tutorial has locked the station they start with, the taps that
    /// begin at the first station it left open instead, as the tutorial has the player do.
    /// </summary>
    private static StageSolution Plan(Config.LevelData stage, IReadOnlyList<Station> stations)
    {
        var solution = StageSolver.Solve(stage);
        if (solution.Taps.Count == 0 || !StationTaps.IsLocked(stations[solution.Taps[0]]))
        {
            return solution;
        }

        for (var open = 0; open < stations.Count; open++)
        {
            if (StationTaps.IsLocked(stations[open]))
            {
                continue;
            }

            var model = new StageModel(stage);
            model.Tap(open);
            var rest = StageSolver.Solve(model);
            if (rest.IsSolved)
            {
                return rest with { Taps = [open, .. rest.Taps] };
            }
        }

        return solution;
    }

    /// <summary>Taps the centre of the named button when its screen is up and the button takes taps, stands still and shows in the window.</summary>
    private bool PressOn<T>(IUiController ui, string button)
        where T : BaseCanvasUi
    {
        if (!ui.TryGet<T>(out var screen) || !screen.Node.ActiveInHierarchy)
        {
            return false;
        }

        var target = screen.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Node.Name == button && b.IsInteractable());
        if (target is null)
        {
            return false;
        }

        // A screen sliding in takes taps on the way, but a tap lands a frame later, where the button
        // no longer is: it is pressed once it stands still, inside the window, as a player would.
        var centre = RectTransform.Of(target.Node).ScreenRect.Center;
        var window = _runtime.Platform.Window;
        var standing = _sighted.TryGetValue(button, out var before) && before == centre;
        _sighted[button] = centre;
        if (!standing || centre.X < 0 || centre.Y < 0 || centre.X >= window.Width || centre.Y >= window.Height)
        {
            return false;
        }

        _sighted.Remove(button);
        _input.Tap(centre);
        ButtonPresses++;
        Log.Info($"Autoplay: tapped \"{button}\" on {screen.ScreenName} at ({centre.X:0}, {centre.Y:0}).");
        _waitFrames = PauseFrames;
        return true;
    }

    private void OnStopEnded()
    {
        _awaitingStop = false;
        _waitFrames = PauseFrames;
        StopEnded?.Invoke();
    }

    private void OnGameStart()
    {
        _playing = true;
        _reviveDue = false;
    }

    private void OnStopped() => _playing = false;

    private void OnFailed()
    {
        _playing = false;
        _reviveDue = _rehearsing;
    }
}
