using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

/// <summary>
/// Small scenes drawn in a real window in this process, read back from the screen: what is drawn
/// at a pixel must be what the camera's picking ray through it hits first, and an edited mesh must
/// be drawn as it now is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererPictureTests(WindowHost host) : IDisposable
{
    private static readonly Color _sky = Color.Black;
    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-picture-").FullName;

    [WindowFact]
    public void WhatIsDrawnAtAPixelIsWhatItsRayHits() => host.Run(platform =>
    {
        var shot = Path.Combine(_folder, "pick.png");
        List<(Bounds Box, Color Color)> solids;
        Camera camera;
        using (var runtime = new Runtime(platform))
        {
            var settings = RenderSettings.Current;
            settings.SkyTopColor = settings.SkyBottomColor = _sky;
            var cameraNode = new Node("Camera");
            cameraNode.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);
            cameraNode.Transform.Position = -cameraNode.Transform.Forward * 20f;
            camera = cameraNode.AddComponent<Camera>();
            camera.OrthographicSize = 4f;

            // Boxes placed off-centre catch a mirrored picture; the flat quads are visible from
            // above only if the right faces are culled, the mirrored ones included.
            solids =
            [
                Add(MeshShapes.Box(Vector3.One), new Vector3(1.5f, 0.5f, 0f), Vector3.One, Color.Red),
                Add(MeshShapes.Box(1f, 2f, 1f), new Vector3(-1.2f, 1f, 0.8f), new Vector3(-1f, 1f, 1f), Color.Blue),
                Add(MeshShapes.Plane(1.5f, 1.5f), new Vector3(-0.5f, 0f, -2f), Vector3.One, Color.Green),
                Add(MeshShapes.Plane(1.5f, 1.5f), new Vector3(1.5f, 0f, 2.2f), new Vector3(1f, 1f, -1f), Color.Yellow),

                // Its centre is off the right of the view and only its end reaches in: the
                // renderer must not leave it out as unseen.
                Add(
                    MeshShapes.Box(7f, 0.6f, 0.6f),
                    cameraNode.Transform.Right * (camera.HalfWidth + 1.5f)
                        - cameraNode.Transform.Up * (camera.OrthographicSize * 0.6f),
                    Vector3.One,
                    new Color(0f, 1f, 1f)),
            ];

            var renderer = (RaylibRenderer)platform.Renderer;
            renderer.CaptureNextFrame(shot);
            runtime.Tick(0.016f);
            Assert.True(renderer.LastCaptureSucceeded);

            var png = PngImage.Read(shot);
            var checkedPixels = 0;
            var wrong = new List<string>();
            var seen = new Dictionary<Color, int>();
            for (var y = 3; y < png.Height - 3; y += 6)
            {
                for (var x = 3; x < png.Width - 3; x += 6)
                {
                    var expected = FirstHit(camera, solids, new Vector2(x + 0.5f, y + 0.5f));

                    // Pixels on an outline may go either way; judge only those well inside one thing.
                    if (expected != FirstHit(camera, solids, new Vector2(x - 1.5f, y - 1.5f))
                        || expected != FirstHit(camera, solids, new Vector2(x + 2.5f, y + 2.5f)))
                    {
                        continue;
                    }

                    checkedPixels++;
                    seen[expected] = seen.GetValueOrDefault(expected) + 1;
                    var i = (y * png.Width + x) * 4;
                    var actual = new Color(png.Rgba[i] / 255f, png.Rgba[i + 1] / 255f, png.Rgba[i + 2] / 255f);
                    if (!Near(actual, expected))
                    {
                        wrong.Add($"({x},{y}) {actual.ToHex()} not {expected.ToHex()}");
                    }
                }
            }

            Assert.True(
                wrong.Count <= checkedPixels / 200,
                $"{wrong.Count} of {checkedPixels} pixels disagree: {string.Join("; ", wrong.Take(8))}");
            foreach (var (_, color) in solids)
            {
                Assert.True(seen.GetValueOrDefault(color) > 20, $"{color.ToHex()} barely in view");
            }
        }
    });

    [WindowFact]
    public void AnEditedMeshIsDrawnAsItNowIs() => host.Run(platform =>
    {
        using var runtime = new Runtime(platform);
        var settings = RenderSettings.Current;
        settings.SkyTopColor = settings.SkyBottomColor = _sky;
        var cameraNode = new Node("Camera");
        cameraNode.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraNode.AddComponent<Camera>().OrthographicSize = 2f;
        var mesh = MeshShapes.Box(Vector3.One);
        Add(mesh, Vector3.Zero, Vector3.One, Color.Red);
        var renderer = (RaylibRenderer)platform.Renderer;

        Assert.Equal(Color.Red.ToHex(), CentreAfterFrame(runtime, renderer, "before.png"));

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            mesh.Vertices[i] += new Vector3(1.5f, 0f, 0f);
        }

        mesh.MarkModified();
        Assert.Equal(_sky.ToHex(), CentreAfterFrame(runtime, renderer, "after.png"));
    });

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string CentreAfterFrame(Runtime runtime, RaylibRenderer renderer, string name)
    {
        var path = Path.Combine(_folder, name);
        renderer.CaptureNextFrame(path);
        runtime.Tick(0.016f);
        var png = PngImage.Read(path);
        var i = (png.Height / 2 * png.Width + png.Width / 2) * 4;
        return new Color(png.Rgba[i] / 255f, png.Rgba[i + 1] / 255f, png.Rgba[i + 2] / 255f).ToHex();
    }

    private static (Bounds, Color) Add(Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var node = new Node(mesh.Name);
        node.Transform.Position = position;
        node.Transform.LocalScale = scale;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(Shader.Unlit, color);
        var half = mesh.Bounds.Size * 0.5f;
        return (new Bounds(position - half, position + half), color);
    }

    private static Color FirstHit(Camera camera, List<(Bounds Box, Color Color)> solids, Vector2 pixel)
    {
        var ray = camera.ScreenPointToRay(pixel);
        var best = float.PositiveInfinity;
        var color = _sky;
        foreach (var (box, c) in solids)
        {
            if (Slab(ray, box) is { } t && t < best)
            {
                best = t;
                color = c;
            }
        }

        return color;
    }

    private static float? Slab(Ray ray, Bounds box)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            float o = ray.Origin[axis], d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < box.Min[axis] - 1e-4f || o > box.Max[axis] + 1e-4f)
                {
                    return null;
                }

                continue;
            }

            float t1 = (box.Min[axis] - o) / d, t2 = (box.Max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        return near <= far + 1e-4f && far >= 0f ? near : null;
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.08f && MathF.Abs(a.G - b.G) < 0.08f && MathF.Abs(a.B - b.B) < 0.08f;
}
