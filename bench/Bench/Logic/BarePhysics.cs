using System.Diagnostics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tramline.Bench.Logic;

/// <summary>
/// A bare Jitter world holding copies of the game's bodies (shapes, mass, damping, friction,
/// motion type, the same layer filter and solver settings), stepped as often as the game stepped
/// and moved as the game moved them: dynamic bodies get the game's velocities, kinematic ones the
/// speed that takes them to the game's positions. No engine, no transforms, no collision reports.
/// </summary>
internal sealed class BarePhysics : IDisposable
{
    private readonly World _world;
    private readonly RigidBody[] _bodies;
    private readonly Stopwatch _watch = new();

    public BarePhysics(World game, float fixedStep)
    {
        FixedStep = fixedStep;
        _world = new World
        {
            Gravity = game.Gravity,
            SubstepCount = game.SubstepCount,
            SolverIterations = game.SolverIterations,
            AllowDeactivation = game.AllowDeactivation,
            BroadPhaseFilter = game.BroadPhaseFilter,
            EnableAuxiliaryContactPoints = game.EnableAuxiliaryContactPoints,
        };

        var originals = new List<RigidBody>();
        var copies = new List<RigidBody>();
        foreach (var body in game.RigidBodies)
        {
            if (body == game.NullBody || body.Shapes.Count == 0)
            {
                continue;
            }

            originals.Add(body);
            copies.Add(Copy(body));
        }

        Originals = originals;
        _bodies = [.. copies];
    }

    public float FixedStep { get; }

    /// <summary>The game's bodies copied, in the order of <see cref="_bodies"/>.</summary>
    public IReadOnlyList<RigidBody> Originals { get; }

    public int BodyCount => _bodies.Length;

    public int ShapeCount => _bodies.Sum(b => b.Shapes.Count);

    /// <summary>Replays one recorded frame; returns the milliseconds spent in the world's steps.</summary>
    public double Replay(MotionTrack.Frame frame)
    {
        if (frame.FixedSteps == 0)
        {
            return 0;
        }

        var span = FixedStep * frame.FixedSteps;
        for (var i = 0; i < _bodies.Length; i++)
        {
            var state = frame.States[i];
            var body = _bodies[i];
            if (!state.Alive || state.Motion == MotionType.Static)
            {
                continue;
            }

            if (body.MotionType != state.Motion)
            {
                body.MotionType = state.Motion;
            }

            body.Velocity = state.Motion == MotionType.Kinematic ? (state.Position - body.Position) * (1f / span) : state.Velocity;
            body.AngularVelocity = state.AngularVelocity;
        }

        _watch.Restart();
        for (var s = 0; s < frame.FixedSteps; s++)
        {
            _world.Step(FixedStep, multiThread: false);
        }

        return _watch.Elapsed.TotalMilliseconds;
    }

    public void Dispose() => _world.Dispose();

    private RigidBody Copy(RigidBody body)
    {
        var copy = _world.CreateRigidBody();
        foreach (var shape in body.Shapes)
        {
            copy.AddShape(ShapeCopy.Of(shape), MassInertiaUpdateMode.Preserve);
        }

        copy.Tag = body.Tag;
        copy.Position = body.Position;
        copy.Orientation = body.Orientation;
        copy.MotionType = body.MotionType;
        if (body.MotionType != MotionType.Static)
        {
            copy.SetMassInertia(body.Mass);
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.AllowedMotion = body.AllowedMotion;
            copy.Damping = body.Damping;
            copy.Velocity = body.Velocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.DeactivationTime = body.DeactivationTime;
            copy.DeactivationThreshold = body.DeactivationThreshold;
        }

        copy.Friction = body.Friction;
        copy.Restitution = body.Restitution;
        return copy;
    }
}
