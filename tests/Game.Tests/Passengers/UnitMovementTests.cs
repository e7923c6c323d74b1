using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Passengers;

namespace Tramline.Game.Tests.Passengers;

public sealed class UnitMovementTests : IDisposable
{
    private readonly WalkerField _field = new();

    public void Dispose() => _field.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void AWalkerComesDownToTheGroundAndStaysOnItWhileItWalks(float startAbove)
    {
        var walker = _field.Spawn(
            ColorId.Red, new Vector3(0f, WalkerField.StandingHeight + startAbove, 0f), Vector3.UnitZ);
        _field.Driver.Steer(walker, new Vector3(0f, WalkerField.StandingHeight, 12f));

        _field.Host.RunFor(0.6f);
        var heights = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            _field.Host.Step();
            heights.Add(walker.Transform.Position.Y);
        }

        Assert.True(walker.Transform.Position.Z > 4f, $"walked only to z {walker.Transform.Position.Z}");
        Assert.All(heights, y => Assert.Equal(WalkerField.StandingHeight, y, 0.03f));
    }

    [Fact]
    public void OverTheCrestOfASlopeAWalkerSticksToTheGroundInsteadOfTakingOff()
    {
        // A 20° ramp up to a platform 1 unit high; the walker runs up it and on across the top.
        var angle = 20f * MathF.PI / 180f;
        const float length = 1f / 0.3420201f;
        var rise = new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle)) * length;
        var topNormal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var foot = new Vector3(0f, 0f, 2f);
        _field.Slab(
            "Ramp", foot + rise * 0.5f - topNormal * 0.5f, new Vector3(4f, 1f, length), Rotation.Euler(-20f, 0f, 0f));
        _field.Slab(
            "Platform", new Vector3(0f, 0.5f, foot.Z + rise.Z + 5f), new Vector3(4f, 1f, 10f), Quaternion.Identity);

        var walker = _field.Spawn(ColorId.Blue, new Vector3(0f, WalkerField.StandingHeight, 0f), Vector3.UnitZ);
        _field.Driver.Steer(walker, new Vector3(0f, 1f + WalkerField.StandingHeight, 14f));

        var crest = foot.Z + rise.Z;
        var highest = 0f;
        Assert.True(
            _field.Host.RunUntil(
                () =>
                {
                    var position = walker.Transform.Position;
                    if (position.Z > crest + 0.3f)
                    {
                        highest = MathF.Max(highest, position.Y);
                    }

                    return position.Z > 10f;
                },
                5f),
            $"stopped at {walker.Transform.Position}");

        Assert.True(highest < 1f + WalkerField.StandingHeight + 0.08f, $"rose to {highest} over the platform");
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(90f, 5f)]
    [InlineData(180f, 6f)]
    public void AWalkerReachesItsTargetAndStopsThere(float turnFromTargetDegrees, float distance)
    {
        var target = new Vector3(distance, WalkerField.StandingHeight, 3f);
        var start = new Vector3(0f, WalkerField.StandingHeight, 3f);
        var facing = Vector3.Transform(Vector3.UnitX, Rotation.Euler(0f, turnFromTargetDegrees, 0f));
        var walker = _field.Spawn(ColorId.Green, start, facing);
        _field.Driver.Steer(walker, target);
        var animator = walker.Animators.Single();

        var ranAtSomePoint = false;
        for (var frame = 0; frame < 200; frame++)
        {
            _field.Host.Step();
            ranAtSomePoint |= animator.GetBool(Unit.RunningParameter);
        }

        Assert.True(ranAtSomePoint);
        Assert.False(animator.GetBool(Unit.RunningParameter));
        Assert.True(
            Vector3.Distance(walker.Transform.Position, target) < 0.35f, $"stands at {walker.Transform.Position}");
        Assert.True(walker.Rigidbody.Velocity.Length() < 0.5f, $"still moving at {walker.Rigidbody.Velocity}");
    }

    [Theory]
    [InlineData(ColorId.Yellow, true)]
    [InlineData(ColorId.Red, false)]
    public void AWalkerSteersAwayFromAPassengerOfAnotherColorAheadButNotFromItsOwnColor(
        ColorId blockerColor, bool steers)
    {
        // The blocker stands a little to the right of the straight way, near enough to be seen at once.
        var walker = _field.Spawn(ColorId.Red, new Vector3(0f, WalkerField.StandingHeight, 0f), Vector3.UnitZ);
        var blocker = _field.Spawn(blockerColor, new Vector3(0.3f, WalkerField.StandingHeight, 2.2f), -Vector3.UnitZ);
        _field.Driver.Steer(walker, new Vector3(0f, WalkerField.StandingHeight, 10f));
        _field.Driver.Steer(blocker, blocker.Transform.Position);

        _field.Host.StepFrames(3);

        var heading = walker.Transform.Forward;
        var yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        if (steers)
        {
            Assert.True(yaw < -20f, $"heading {yaw}° with another colour ahead");
        }
        else
        {
            Assert.Equal(0f, yaw, 0.5f);
        }
    }

    [Fact]
    public void AWalkerTurnsAtMostThirtyDegreesAPhysicsStep()
    {
        var walker = _field.Spawn(ColorId.Purple, new Vector3(0f, WalkerField.StandingHeight, 0f), Vector3.UnitZ);
        var target = new Vector3(-0.5f, WalkerField.StandingHeight, -8f);
        _field.Driver.Steer(walker, target);

        var turns = new List<float>();
        var previous = walker.Transform.Rotation;
        for (var step = 0; step < 10; step++)
        {
            _field.Host.Step();
            var now = walker.Transform.Rotation;
            turns.Add(Rotation.Angle(previous, now));
            previous = now;
        }

        Assert.All(turns, a => Assert.True(a <= 30.01f, $"turned {a}° in one step"));
        Assert.Equal(30f, turns[0], 0.1f);
        var way = target - walker.Transform.Position;
        Assert.True(Rotation.Angle(walker.Transform.Rotation, Rotation.LookRotation(way with { Y = 0f })) < 1f);
        Assert.True(turns.Take(5).All(a => a > 29.9f), string.Join(", ", turns));
    }

    // Headings in degrees from +z towards +x; a tilt (about x) leaves the walker off the ground's plane.
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, 30f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, -100f, 0f)]
    [InlineData(170f, -170f, 0f)]
    [InlineData(-170f, 160f, 0f)]
    [InlineData(90f, -60f, 0f)]
    [InlineData(-135f, 20f, 0f)]
    [InlineData(0f, 179.5f, 0f)]
    [InlineData(30f, 200f, 0f)]
    [InlineData(0f, 60f, 10f)]
    public void AWalkersTurnIsTheShorterWayRoundToItsTargetCappedAtThirtyDegrees(
        float startHeading, float targetBearing, float tilt)
    {
        var walker = _field.Spawn(ColorId.Purple, new Vector3(0f, WalkerField.StandingHeight, 0f), Vector3.UnitZ);
        walker.Transform.Rotation = Rotation.Euler(tilt, startHeading, 0f);
        var start = walker.Transform.Rotation;
        var bearing = targetBearing * (MathF.PI / 180f);
        var target = new Vector3(8f * MathF.Sin(bearing), WalkerField.StandingHeight, 8f * MathF.Cos(bearing));
        _field.Driver.Steer(walker, target);

        // What the turn is: the goal as a look rotation, reached by a slerp of at most 30 degrees.
        var goal = Rotation.LookRotation((target - walker.Transform.Position) with { Y = 0f });
        var angle = Rotation.Angle(start, goal);
        var expected = angle <= 30f ? goal : Quaternion.Slerp(start, goal, 30f / angle);

        for (var step = 0; step < 500 && walker.Transform.Rotation == start; step++)
        {
            _field.Host.Step();
        }

        var turned = walker.Transform.Rotation;
        Assert.True(
            Rotation.Angle(turned, expected) < 0.01f,
            $"turned to {Rotation.ToEuler(turned)}, expected {Rotation.ToEuler(expected)}");
    }
}
