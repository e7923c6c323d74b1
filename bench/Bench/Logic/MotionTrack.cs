using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tramline.Bench.Logic;

/// <summary>
/// What the game's bodies did, frame by frame: how many fixed steps the frame ran and, after it,
/// every body in the world with its motion type, whether it is awake, its pose and velocity. A body seen for the first time
/// gets a <see cref="BodyBlueprint"/>; passengers come and go with the trips. Recorded outside the timed frame.
/// </summary>
internal sealed class MotionTrack(World world)
{
    private readonly Dictionary<RigidBody, int> _ids = [];
    private readonly List<BodyBlueprint> _blueprints = [];
    private readonly List<Frame> _frames = [];

    public IReadOnlyList<BodyBlueprint> Blueprints => _blueprints;

    public IReadOnlyList<Frame> Frames => _frames;

    public void Record(int fixedSteps)
    {
        var states = new List<State>(world.RigidBodies.Count);
        foreach (var body in world.RigidBodies)
        {
            if (body == world.NullBody || body.Shapes.Count == 0)
            {
                continue;
            }

            if (!_ids.TryGetValue(body, out var id))
            {
                id = _blueprints.Count;
                _ids[body] = id;
                _blueprints.Add(new BodyBlueprint(body));
            }

            states.Add(new State(
                id, body.MotionType, body.IsActive, body.Position, body.Orientation, body.Velocity, body.AngularVelocity));
        }

        _frames.Add(new Frame(fixedSteps, [.. states]));
    }

    public readonly record struct State(
        int Body,
        MotionType Motion,
        bool Awake,
        JVector Position,
        JQuaternion Orientation,
        JVector Velocity,
        JVector AngularVelocity);

    public sealed record Frame(int FixedSteps, State[] States);
}
