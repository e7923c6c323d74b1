using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Storage;
using Tramline.Game.Core;
using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

/// <summary>
/// The renderer keeps the static scenery in a picture of its own and draws it again only when it
/// or the view changes, and each outlined label over the world in one of its own. Whatever changes,
/// the next frame must look exactly as one drawn with every mesh and outline copy afresh; while
/// nothing static changes, the scenery's picture is not drawn again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptSceneryTests(WindowHost host) : IDisposable
{
    /// <summary>Channels may differ this much (of 255) between the kept picture and a fresh one.</summary>
    private const int Tolerance = 3;

    /// <summary>
    /// Pixels, of each 10 000, that may differ by more: where two faces cut through each other at
    /// one depth, a pixel on the seam may go either way.
    /// </summary>
    private const int SeamPixelsPer10000 = 2;

    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-scenery-").FullName;

    public enum Edit
    {
        Nothing,
        MoveTheWalker,
        MoveTheWalkerBehindABox,
        MoveAStaticBox,
        MoveItsParent,
        RecolorItsMaterial,
        GiveItAnotherMaterial,
        GiveItAnotherMesh,
        EditItsMesh,
        SwitchItOff,
        HideItsNode,
        AddAStaticBox,
        TurnTheLightOff,
        RepaintTheSky,
        MoveTheCamera,
        MaskItsLayer,
        RenameTheLabel,
        RecolorTheLabelsOutline,
        NudgeTheLabel,
    }

    [WindowTheory]
    [InlineData(Edit.Nothing, false)]
    [InlineData(Edit.MoveTheWalker, false)]
    [InlineData(Edit.MoveTheWalkerBehindABox, false)]
    [InlineData(Edit.MoveAStaticBox, true)]
    [InlineData(Edit.MoveItsParent, true)]
    [InlineData(Edit.RecolorItsMaterial, true)]
    [InlineData(Edit.GiveItAnotherMaterial, true)]
    [InlineData(Edit.GiveItAnotherMesh, true)]
    [InlineData(Edit.EditItsMesh, true)]
    [InlineData(Edit.SwitchItOff, true)]
    [InlineData(Edit.HideItsNode, true)]
    [InlineData(Edit.AddAStaticBox, true)]
    [InlineData(Edit.TurnTheLightOff, true)]
    [InlineData(Edit.RepaintTheSky, true)]
    [InlineData(Edit.MoveTheCamera, true)]
    [InlineData(Edit.MaskItsLayer, true)]
    [InlineData(Edit.RenameTheLabel, false)]
    [InlineData(Edit.RecolorTheLabelsOutline, false)]
    [InlineData(Edit.NudgeTheLabel, false)]
    public void TheNextFrameShowsTheEditAsAFreshDrawWould(Edit edit, bool drawnAfresh) => host.Run(platform =>
    {
        using var runtime = new Runtime(platform);
        var renderer = (RaylibRenderer)platform.Renderer;
        var scene = new Scene();

        Settle(runtime, renderer);
        var before = Frame(runtime, renderer, "before.png");
        Assert.False(renderer.LastSceneryRedrawn, "an unchanged frame drew the kept scenery again");
        Assert.True(
            renderer.LastKeptScenery.DrawCalls >= 2,
            $"the static boxes were not kept ({renderer.LastKeptScenery.DrawCalls} draws)");
        Assert.Equal(1, renderer.LastLaidLabels);

        scene.Apply(edit);
        var kept = Frame(runtime, renderer, "kept.png");
        Assert.Equal(drawnAfresh, renderer.LastSceneryRedrawn);
        var fresh = FreshFrame(runtime, renderer, "fresh.png", tick: true);

        AssertAlike(kept, fresh, $"after {edit}");
        Assert.Equal(edit != Edit.Nothing, before.PixelsApart(fresh, 20) > 100);
    });

    [WindowFact]
    public void ANewRendererDrawsTheSceneryStraightUntilItsCopyIsReadyThenKeepsIt() => host.Run(platform =>
    {
        using var runtime = new Runtime(platform);
        using var renderer = new RaylibRenderer();
        _ = new Scene();
        runtime.Tick(1f / 60f);

        // Capturing a frame allocates, which makes the next one look busy to the renderer, so only
        // the third frame (one that readies a copy or first keeps the scenery) and the last are captured.
        var kept = new List<bool>();
        var ready = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            if (frame is 2 or 5)
            {
                var picture = Frame(runtime, renderer, $"new-{frame}.png", tick: false);
                kept.Add(renderer.LastKeptScenery.DrawCalls > 0);
                ready.Add(renderer.SceneryCopyReady);
                var fresh = FreshFrame(runtime, renderer, $"new-{frame}-fresh.png", tick: false);
                AssertAlike(picture, fresh, $"in the new renderer's frame {frame}");

                // The copies are readied on the window's bottom-left pixel, before the frame is drawn over it.
                var corner = (picture.Height - 1) * picture.Width * 4;
                Assert.Equal(fresh.Rgba.AsSpan(corner, 4).ToArray(), picture.Rgba.AsSpan(corner, 4).ToArray());
            }
            else
            {
                renderer.Render(runtime);
                kept.Add(renderer.LastKeptScenery.DrawCalls > 0);
                ready.Add(renderer.SceneryCopyReady);
            }
        }

        // One copy is readied a frame, so a new renderer cannot keep its first frame's scenery.
        var frames = string.Join(", ", kept.Zip(ready, (k, r) => $"kept {k} ready {r}"));
        Assert.False(kept[0], $"a new renderer kept its first frame's scenery: [{frames}]");
        Assert.All(
            kept.Zip(ready),
            frame => Assert.True(
                !frame.First || frame.Second, $"the scenery was kept before its copy was ready: [{frames}]"));
        Assert.True(kept[^1] && renderer.SceneryCopyReady, $"the scenery was never kept: [{string.Join(", ", kept)}]");
    });

    [WindowFact]
    public void SceneryThatKeepsMovingIsDrawnStraightAndKeptAgainOnceItSettles() => host.Run(platform =>
    {
        using var runtime = new Runtime(platform);
        var renderer = (RaylibRenderer)platform.Renderer;
        var scene = new Scene();
        Settle(runtime, renderer);

        var redrawn = new List<bool>();
        var kept = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            if (frame < 3)
            {
                scene.Apply(Edit.MoveAStaticBox);
            }

            var picture = Frame(runtime, renderer, $"moving-{frame}.png");
            redrawn.Add(renderer.LastSceneryRedrawn);
            kept.Add(renderer.LastKeptScenery.DrawCalls);
            AssertAlike(
                picture, FreshFrame(runtime, renderer, $"moving-{frame}-fresh.png", tick: false), $"in frame {frame}");
        }

        // Moved in frames 0 to 2: kept and redrawn at first, then straight, then kept again.
        Assert.Equal([true, false, false, true, false], redrawn);
        Assert.Equal([true, false, false, true, true], kept.Select(draws => draws > 0));
    });

    [WindowFact]
    public void AStageInPlayLooksTheSameWithItsSceneryKeptOrDrawnEveryFrame() => host.Run(platform =>
    {
        // The one test that boots the game in this process: the game's services live in statics.
        using var runtime = new Runtime(platform, seed: 7);
        runtime.Settings = DataFolder.OpenSettings(_folder);
        StartLevel.Apply(runtime.Settings, 23);
        GameSetup.Configure(runtime);
        GameSetup.Boot(runtime);
        for (var i = 0; i < 360; i++)
        {
            runtime.Tick(1f / 60f);
        }

        var renderer = (RaylibRenderer)platform.Renderer;
        var kept = Frame(runtime, renderer, "stage-kept.png", tick: false);
        Assert.True(
            renderer.LastKeptScenery.Triangles > 1000,
            $"the stage kept only {renderer.LastKeptScenery.Triangles} triangles of scenery");
        Assert.True(
            renderer.LastLaidLabels >= 4, $"only {renderer.LastLaidLabels} station names were laid from kept pictures");
        var fresh = FreshFrame(runtime, renderer, "stage-fresh.png", tick: false);

        Assert.True(fresh.DistinctColors() >= 12, "the stage's frame looks blank");
        AssertAlike(kept, fresh, "on the stage");
    });

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The scene's first frames: the renderer may still be drawing its picture from the last test's
    /// scene, or (in the first test) readying its copy into the window.
    /// </summary>
    private void Settle(Runtime runtime, RaylibRenderer renderer)
    {
        // Not captured: a capture allocates, which makes the next frame look busy to the renderer.
        for (var frame = 0; frame < 8 && !renderer.SceneryCopyReady; frame++)
        {
            runtime.Tick(1f / 60f);
        }

        Frame(runtime, renderer, "first.png");
        Frame(runtime, renderer, "second.png");
    }

    private static void AssertAlike(PngImage kept, PngImage fresh, string when)
    {
        var apart = kept.PixelsApart(fresh, Tolerance);
        Assert.True(
            apart * 10000 <= kept.Width * kept.Height * SeamPixelsPer10000,
            $"{when}, {apart} pixels of the kept picture differ from a fresh one's by more than {Tolerance}/255");
    }

    /// <summary>A frame drawn with nothing kept: every mesh and every copy of a label's outline drawn.</summary>
    private PngImage FreshFrame(Runtime runtime, RaylibRenderer renderer, string name, bool tick)
    {
        renderer.KeepsScenery = false;
        renderer.KeepsLabels = false;
        try
        {
            return Frame(runtime, renderer, name, tick);
        }
        finally
        {
            renderer.KeepsScenery = true;
            renderer.KeepsLabels = true;
        }
    }

    private PngImage Frame(Runtime runtime, RaylibRenderer renderer, string name, bool tick = true)
    {
        var path = Path.Combine(_folder, name);
        renderer.CaptureNextFrame(path);
        if (tick)
        {
            runtime.Tick(1f / 60f);
        }
        else
        {
            renderer.Render(runtime);
        }

        Assert.True(renderer.LastCaptureSucceeded);
        return PngImage.Read(path);
    }

    /// <summary>
    /// A lit ground and two boxes on a stand, all static, and a dynamic walker in front, seen from
    /// above at a slant under a gradient sky.
    /// </summary>
    private sealed class Scene
    {
        private const int OtherLayer = 5;

        private readonly Camera _camera;
        private readonly Node _stand;
        private readonly MeshRenderer _box;
        private readonly Node _walker;
        private readonly WorldText _label;

        public Scene()
        {
            var settings = RenderSettings.Current;
            settings.SkyTopColor = new Color(0.2f, 0.3f, 0.8f);
            settings.SkyBottomColor = new Color(0.7f, 0.8f, 1f);
            var cameraNode = new Node("Camera");
            cameraNode.Transform.Rotation = Rotation.Euler(35f, 20f, 0f);
            cameraNode.Transform.Position = -cameraNode.Transform.Forward * 20f;
            _camera = cameraNode.AddComponent<Camera>();
            _camera.OrthographicSize = 4f;

            Solid(null, MeshShapes.Plane(6f, 6f), new Vector3(0f, 0f, 1f), new Color(0.3f, 0.7f, 0.3f), isStatic: true);
            _stand = new Node("Stand");
            _box = Solid(
                _stand,
                MeshShapes.Box(1.5f, 1.5f, 1.5f),
                new Vector3(-1f, 0.75f, 0f),
                new Color(0.9f, 0.2f, 0.2f),
                isStatic: true);
            Solid(
                _stand,
                MeshShapes.Box(1f, 2f, 1f),
                new Vector3(1.5f, 1f, 1.5f),
                new Color(0.9f, 0.8f, 0.3f),
                isStatic: true);
            _walker = Solid(
                null,
                MeshShapes.Box(0.8f, 1.6f, 0.8f),
                new Vector3(0.5f, 0.8f, -2f),
                new Color(0.2f, 0.3f, 0.9f),
                isStatic: false).Node;
            _label = new Node("Label").AddComponent<WorldText>();
            _label.Text = "Walker";
            _label.FontSize = 0.9f;
            _label.OutlineWidth = 0.08f;
            _label.OutlineColor = new Color(0.1f, 0.1f, 0.15f, 0.85f);
            _label.Transform.Position = new Vector3(0.3f, 2.2f, -2f);
        }

        public void Apply(Edit edit)
        {
            var settings = RenderSettings.Current;
            switch (edit)
            {
                case Edit.Nothing:
                    break;
                case Edit.MoveTheWalker:
                    _walker.Transform.Position += new Vector3(1.5f, 0f, 1f);
                    break;
                case Edit.MoveTheWalkerBehindABox:
                    _walker.Transform.Position = new Vector3(1.7f, 0.8f, 2.5f);
                    break;
                case Edit.MoveAStaticBox:
                    _box.Transform.Position += new Vector3(0f, 0f, -2f);
                    break;
                case Edit.MoveItsParent:
                    _stand.Transform.Position += new Vector3(1f, 0f, 0f);
                    break;
                case Edit.RecolorItsMaterial:
                    _box.SharedMaterial!.Color = new Color(0.1f, 0.9f, 0.9f);
                    break;
                case Edit.GiveItAnotherMaterial:
                    _box.SharedMaterial = new Material(Shader.Unlit, Color.White);
                    break;
                case Edit.GiveItAnotherMesh:
                    _box.Mesh = MeshShapes.Sphere(1.2f);
                    break;
                case Edit.EditItsMesh:
                    var mesh = _box.Mesh!;
                    for (var i = 0; i < mesh.VertexCount; i++)
                    {
                        mesh.Vertices[i] *= 1.6f;
                    }

                    mesh.MarkModified();
                    break;
                case Edit.SwitchItOff:
                    _box.Enabled = false;
                    break;
                case Edit.HideItsNode:
                    _box.Node.SetActive(false);
                    break;
                case Edit.AddAStaticBox:
                    Solid(
                        _stand,
                        MeshShapes.Box(1f, 1f, 1f),
                        new Vector3(-2f, 0.5f, 2f),
                        new Color(0.9f, 0.4f, 0.9f),
                        isStatic: true);
                    break;
                case Edit.TurnTheLightOff:
                    settings.LightIntensity = 0f;
                    settings.AmbientIntensity = 0.2f;
                    break;
                case Edit.RepaintTheSky:
                    settings.SkyTopColor = new Color(0.9f, 0.5f, 0.1f);
                    break;
                case Edit.MoveTheCamera:
                    _camera.Transform.Position += _camera.Transform.Right * 1.5f;
                    break;
                case Edit.MaskItsLayer:
                    _box.Node.Layer = OtherLayer;
                    _camera.CullingMask = ~(1 << OtherLayer);
                    break;
                case Edit.RenameTheLabel:
                    _label.Text = "Runner";
                    break;
                case Edit.RecolorTheLabelsOutline:
                    _label.OutlineColor = new Color(0.9f, 0.2f, 0.6f, 0.9f);
                    break;
                case Edit.NudgeTheLabel:
                    _label.Transform.Position += _camera.Transform.Right * 0.45f;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(edit), edit, "no such edit");
            }
        }

        private static MeshRenderer Solid(Node? parent, Mesh mesh, Vector3 position, Color color, bool isStatic)
        {
            var node = new Node(mesh.Name, parent);
            node.Transform.Position = position;
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = new Material(Shader.Lit, color);
            renderer.IsStatic = isStatic;
            return renderer;
        }
    }
}
