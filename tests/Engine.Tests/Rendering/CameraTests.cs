using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Engine.Tests.Rendering;

public sealed class CameraTests
{
    public static TheoryData<float, float, float> Placements => new()
    {
        { 0f, 0f, 0f },
        { 55f, 0f, 0f }, // looking down at the track
        { 50f, 30f, 0f },
        { 35f, -140f, 20f }, // rolled too
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void PixelsAndRaysRoundTrip(float pitch, float yaw, float roll)
    {
        using var rt = new RenderTestRuntime(540, 960);
        var camera = MakeCamera(pitch, yaw, roll);
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, 1f, -2f), new Vector3(-4f, 0.5f, 7f) };

        foreach (var p in points)
        {
            var screen = camera.WorldToScreenPoint(p);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

            // The ray through the pixel passes through the point, at the depth reported.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f, $"ray misses {p}");
            Assert.Equal(screen.Z, along + camera.NearClip, 3);
            var back = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z);
            Assert.True(Vector3.Distance(back, p) < 1e-3f, $"{p} came back as {back}");
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void ViewAndProjectionMatricesPutPointsOnTheSamePixels(float pitch, float yaw, float roll)
    {
        using var rt = new RenderTestRuntime(540, 960);
        var camera = MakeCamera(pitch, yaw, roll);
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var nearest = float.MaxValue;

        foreach (var p in new[] { new Vector3(1f, 0f, 0f), new Vector3(-2f, 1f, 3f), new Vector3(0.5f, -1f, -4f) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var expected = camera.WorldToScreenPoint(p);

            Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * 540f, 1);
            Assert.Equal(expected.Y, (1f - ndc.Y) * 0.5f * 960f, 1);
            Assert.InRange(ndc.Z, -1f, 1f);
            nearest = MathF.Min(nearest, expected.Z);
        }

        Assert.True(nearest > 0f);
    }

    [Fact]
    public void WorldRightIsScreenRightAndWorldUpIsScreenUpForAnUnturnedCamera()
    {
        using var rt = new RenderTestRuntime(540, 960);
        var camera = MakeCamera(0f, 0f, 0f);
        var ahead = camera.Transform.Position + new Vector3(0f, 0f, 10f);
        var centre = camera.WorldToScreenPoint(ahead);
        var right = camera.WorldToScreenPoint(ahead + Vector3.UnitX);
        var up = camera.WorldToScreenPoint(ahead + Vector3.UnitY);

        Assert.Equal(new Vector2(270f, 480f), new Vector2(centre.X, centre.Y));
        Assert.Equal(96f, right.X - centre.X, 3); // 960 px over an orthographic size of 5 (10 units)
        Assert.Equal(-96f, up.Y - centre.Y, 3);
    }

    [Fact]
    public void MainIsTheLastEnabledCameraOfTheCurrentRuntime()
    {
        using var rt = new RenderTestRuntime();
        var first = MakeCamera(0f, 0f, 0f);
        var second = MakeCamera(10f, 0f, 0f);
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    private static Camera MakeCamera(float pitch, float yaw, float roll)
    {
        var node = new Node("Camera");
        node.Transform.Position = new Vector3(1f, 12f, -9f);
        node.Transform.Rotation = Rotation.Euler(pitch, yaw, roll);
        return node.AddComponent<Camera>();
    }
}
