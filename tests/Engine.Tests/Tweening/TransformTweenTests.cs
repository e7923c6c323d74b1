using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Tests.Tweening;

public class TransformTweenTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Single_axis_moves_on_one_transform_combine()
    {
        using var runtime = new Runtime();
        var parent = new Node("rig");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var t = new Node("figure", parent).Transform;
        t.DoMoveX(14f, 0.5f).SetEase(Ease.Linear);
        t.DoMoveY(2f, 0.5f).SetEase(Ease.Linear);
        t.DoLocalMoveZ(-3f, 0.5f).SetEase(Ease.Linear);

        runtime.Run(0.25f);
        Near(new Vector3(12f, 1f, -1.5f), t.Position);

        runtime.Run(0.25f);
        Near(new Vector3(14f, 2f, -3f), t.Position);
        Near(new Vector3(4f, 2f, -3f), t.LocalPosition);
    }

    [Theory]
    [InlineData(1, 0.5f, 2f, 2f)]   // one hop: top of the arc halfway
    [InlineData(2, 0.25f, 1f, 2f)]  // two hops: top of the first at a quarter
    [InlineData(2, 0.5f, 2f, 0f)]   // ... and touching down between them
    [InlineData(2, 1f, 4f, 0f)]
    public void A_local_jump_hops_over_the_straight_line_and_lands_on_the_end(int jumps, float at, float x, float y)
    {
        using var runtime = new Runtime();
        var t = new Node("passenger").Transform;
        t.DoLocalJump(new Vector3(4f, 0f, 0f), jumpPower: 2f, jumps, 1f).SetEase(Ease.Linear);

        runtime.Run(at);
        Near(new Vector3(x, y, 0f), t.LocalPosition);
    }

    [Fact]
    public void Scale_makers_and_a_punch_that_springs_back()
    {
        using var runtime = new Runtime();
        var grow = new Node("grow").Transform;
        var punched = new Node("punched").Transform;
        grow.DoScale(3f, 0.5f).SetEase(Ease.Linear);
        punched.DoPunchScale(new Vector3(0.5f), 0.5f, vibrato: 2);

        // Two vibrations over the half second: the first crest, near full size, comes at an eighth.
        runtime.Run(0.125f);
        Near(new Vector3(1.5f), grow.LocalScale);
        Assert.True(punched.LocalScale.X > 1.3f);

        runtime.Run(0.125f);
        Near(Vector3.One, punched.LocalScale);

        runtime.Run(0.25f);
        Near(new Vector3(3f), grow.LocalScale);
        Near(Vector3.One, punched.LocalScale);
    }

    [Fact]
    public void A_shake_moves_within_its_strength_and_comes_back_to_rest()
    {
        using var runtime = new Runtime(seed: 7);
        var t = new Node("camera").Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.DoShakePosition(0.5f, new Vector3(0.5f, 0.25f, 0f));
        var moved = false;

        for (var i = 0; i < 7; i++)
        {
            runtime.Tick(Frames.Step);
            var offset = t.LocalPosition - new Vector3(1f, 2f, 3f);
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.5f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.25f);
            Assert.Equal(0f, offset.Z);
            moved |= offset.Length() > 0.01f;
        }

        runtime.Tick(Frames.Step);
        Assert.True(moved);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalPosition);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 0.5f, -45f)]          // 270 is reached the short way, a quarter turn back
    [InlineData(RotateMode.FastBeyond360, 0.5f, 135f)] // the numbers themselves: halfway to 270
    [InlineData(RotateMode.Fast, 1f, 270f)]
    [InlineData(RotateMode.FastBeyond360, 1f, 270f)]
    public void Rotations_take_the_short_way_or_count_every_degree(RotateMode mode, float at, float expectedYaw)
    {
        using var runtime = new Runtime();
        var t = new Node("coin").Transform;
        t.DoRotate(new Vector3(0f, 270f, 0f), 1f, mode).SetEase(Ease.Linear);

        runtime.Run(at);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, expectedYaw, 0f), t.Rotation) < 0.01f, $"yaw {t.EulerAngles.Y}");
    }

    [Fact]
    public void A_full_spin_in_local_space_loops_smoothly()
    {
        using var runtime = new Runtime();
        var t = new Node("wheel").Transform;
        t.DoLocalRotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

        runtime.Run(1.25f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 0f, 90f), t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_linear_path_moves_at_one_speed_over_segments_of_any_length()
    {
        using var runtime = new Runtime();
        var t = new Node("tram").Transform;
        t.DoPath([new Vector3(3f, 0f, 0f), new Vector3(3f, 1f, 0f)], 1f, PathType.Linear).SetEase(Ease.Linear);

        runtime.Run(0.5f);
        Near(new Vector3(2f, 0f, 0f), t.Position);
        runtime.Run(0.375f);
        Near(new Vector3(3f, 0.5f, 0f), t.Position);
        runtime.Run(0.125f);
        Near(new Vector3(3f, 1f, 0f), t.Position);
    }

    [Fact]
    public void A_curved_path_passes_every_waypoint_at_an_even_speed_and_can_face_along_it()
    {
        using var runtime = new Runtime();
        var t = new Node("passenger").Transform;
        Vector3[] waypoints = [new(1f, 0f, 1f), new(6f, 0f, 1f), new(6f, 0f, 6f)];
        var path = t.DoPath(waypoints, 1f, PathType.CatmullRom, subdivisionsPerSegment: 20)
            .SetOrientToPath()
            .SetEase(Ease.Linear);

        var previous = t.Position;
        var steps = new List<float>();
        var closest = new float[waypoints.Length];
        Array.Fill(closest, float.MaxValue);
        for (var i = 0; i < 64; i++)
        {
            runtime.Tick(1f / 64f);
            steps.Add(Vector3.Distance(previous, t.Position));
            previous = t.Position;
            for (var w = 0; w < waypoints.Length; w++)
            {
                closest[w] = MathF.Min(closest[w], Vector3.Distance(waypoints[w], t.Position));
            }
        }

        // The first segment is short and the others long: without the length table the speed would
        // vary several times over.
        var mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.9f, mean * 1.1f));
        Assert.All(closest, d => Assert.True(d < mean, $"missed a waypoint by {d}"));
        Assert.Equal(waypoints[^1], t.Position);
        Assert.True(path.Length > 10.4f && path.Length < 12f, $"length {path.Length}");

        // Arriving from -z towards +z along the last leg, the forward (+z) points that way.
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.95f);
    }
}
