using System.Diagnostics;
using Jitter2;
using Jitter2.Dynamics;

namespace Tramline.Bench.Logic;

/// <summary>
/// A bare Jitter world with the game's solver settings and layer filter, replaying a
/// <see cref="MotionTrack"/>: before each recorded frame it holds copies of exactly the bodies the
/// game's world held (made and removed as passengers come and go), awake or asleep as the game's
/// were, dynamic ones given the game's velocities and kinematic ones the speed that takes them to
/// the game's poses; then it steps as
/// often as the game stepped. Only the steps are timed. No engine, no transforms, no collision reports.
/// </summary>
internal sealed class BarePhysics : IDisposable
{
    private readonly World _world;
    private readonly MotionTrack _track;
    private readonly Dictionary<int, RigidBody> _bodies = [];
    private readonly HashSet<int> _present = [];
    private readonly Stopwatch _watch = new();

    public BarePhysics(World game, MotionTrack track, float fixedStep)
    {
        _track = track;
        FixedStep = fixedStep;
        _world = new World
        {
            Gravity = game.Gravity,
            SubstepCount = game.SubstepCount,
            SolverIterations = game.SolverIterations,
            AllowDeactivation = game.AllowDeactivation,
            BroadPhaseFilter = game.BroadPhaseFilter,
            EnableAuxiliaryContactPoints = game.EnableAuxiliaryContactPoints,
            NarrowPhaseFilter = game.NarrowPhaseFilter,
            SolveMode = game.SolveMode,
        };
    }

    public float FixedStep { get; }

    /// <summary>The most bodies held at once.</summary>
    public int MostBodies { get; private set; }

    /// <summary>Replays one recorded frame; returns the milliseconds spent in the world's steps.</summary>
    public double Replay(MotionTrack.Frame frame)
    {
        Sync(frame);
        if (frame.FixedSteps == 0)
        {
            return 0;
        }

        var span = FixedStep * frame.FixedSteps;
        foreach (var state in frame.States)
        {
            var body = _bodies[state.Body];
            if (state.Motion == MotionType.Static)
            {
                continue;
            }

            // Awake or asleep as the game's body was: the game wakes a body by setting its velocity.
            if (body.IsActive != state.Awake)
            {
                body.SetActivationState(state.Awake);
            }

            if (state.Motion == MotionType.Kinematic)
            {
                body.Velocity = (state.Position - body.Position) * (1f / span);
                body.Orientation = state.Orientation;
            }
            else
            {
                body.Velocity = state.Velocity;
                body.AngularVelocity = state.AngularVelocity;
            }
        }

        _watch.Restart();
        for (var s = 0; s < frame.FixedSteps; s++)
        {
            _world.Step(FixedStep, multiThread: false);
        }

        return _watch.Elapsed.TotalMilliseconds;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Makes the bodies new in this frame and removes those the game no longer has.</summary>
    private void Sync(MotionTrack.Frame frame)
    {
        _present.Clear();
        foreach (var state in frame.States)
        {
            _present.Add(state.Body);
            if (!_bodies.TryGetValue(state.Body, out var body))
            {
                _bodies[state.Body] = _track.Blueprints[state.Body].Build(_world, state);
            }
            else if (body.MotionType != state.Motion)
            {
                body.MotionType = state.Motion;
            }
        }

        foreach (var (id, body) in _bodies.Where(b => !_present.Contains(b.Key)).ToArray())
        {
            _world.Remove(body);
            _bodies.Remove(id);
        }

        MostBodies = Math.Max(MostBodies, _bodies.Count);
    }
}
