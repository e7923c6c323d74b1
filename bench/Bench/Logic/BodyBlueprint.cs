using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tramline.Bench.Logic;

/// <summary>What a body of the game's world is made of, noted when it is first seen: enough to build a copy.</summary>
internal sealed class BodyBlueprint
{
    private readonly RigidBodyShape[] _shapes;

    public BodyBlueprint(RigidBody body)
    {
        _shapes = [.. body.Shapes.Select(ShapeCopy.Of)];
        Tag = body.Tag;
        Motion = body.MotionType;
        Mass = body.Mass;
        AffectedByGravity = body.AffectedByGravity;
        AllowedMotion = body.AllowedMotion;
        Damping = body.Damping;
        Friction = body.Friction;
        Restitution = body.Restitution;
        DeactivationTime = body.DeactivationTime;
        DeactivationThreshold = body.DeactivationThreshold;
    }

    public object? Tag { get; }

    public MotionType Motion { get; }

    public float Mass { get; }

    public bool AffectedByGravity { get; }

    public MotionAxes AllowedMotion { get; }

    public (float Linear, float Angular) Damping { get; }

    public float Friction { get; }

    public float Restitution { get; }

    public TimeSpan DeactivationTime { get; }

    public (float Angular, float Linear) DeactivationThreshold { get; }

    public int ShapeCount => _shapes.Length;

    /// <summary>
    /// A new body like the game's in <paramref name="world"/>, standing where <paramref name="state"/> says.
    /// </summary>
    public RigidBody Build(Jitter2.World world, in MotionTrack.State state)
    {
        var copy = world.CreateRigidBody();
        foreach (var shape in _shapes)
        {
            copy.AddShape(ShapeCopy.Of(shape), MassInertiaUpdateMode.Preserve);
        }

        copy.Tag = Tag;
        copy.Position = state.Position;
        copy.Orientation = state.Orientation;
        copy.MotionType = state.Motion;
        if (Motion != MotionType.Static)
        {
            copy.SetMassInertia(Mass);
            copy.AffectedByGravity = AffectedByGravity;
            copy.AllowedMotion = AllowedMotion;
            copy.Damping = Damping;
            copy.DeactivationTime = DeactivationTime;
            copy.DeactivationThreshold = DeactivationThreshold;
            copy.Velocity = state.Velocity;
            copy.AngularVelocity = state.AngularVelocity;
        }

        copy.Friction = Friction;
        copy.Restitution = Restitution;
        return copy;
    }
}
