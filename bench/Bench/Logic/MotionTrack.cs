using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tramline.Bench.Logic;

/// <summary>
/// What the game's bodies did, frame by frame: how many fixed steps the frame ran and, after it,
/// each body's motion type, position and velocity. Recorded outside the timed frame.
/// </summary>
internal sealed class MotionTrack(IReadOnlyList<RigidBody> bodies)
{
    private readonly List<Frame> _frames = [];

    public IReadOnlyList<RigidBody> Bodies { get; } = bodies;

    public IReadOnlyList<Frame> Frames => _frames;

    public void Record(int fixedSteps)
    {
        var states = new State[Bodies.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var body = Bodies[i];
            states[i] = body.IsValid
                ? new State(true, body.MotionType, body.Position, body.Velocity, body.AngularVelocity)
                : default;
        }

        _frames.Add(new Frame(fixedSteps, states));
    }

    public readonly record struct State(bool Alive, MotionType Motion, JVector Position, JVector Velocity, JVector AngularVelocity);

    public sealed record Frame(int FixedSteps, State[] States);
}
