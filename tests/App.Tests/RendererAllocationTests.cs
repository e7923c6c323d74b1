using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

/// <summary>
/// A frame of the full test scene (its ground kept as static scenery), with a canvas of shadowed panels, icons and
/// outlined text and a label over the world, once warm, costs the garbage collector nothing, also while the texts
/// change from frame to frame among values already seen (a counter going up, a label naming the next stop), and when a
/// label built hidden is shown.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererAllocationTests(WindowHost host)
{
    [WindowFact]
    public void DrawingAWarmSceneAllocatesNothing() => host.Run(platform =>
    {
        using var runtime = new Runtime(platform, seed: 3);
        runtime.Scenes.Register(0, "Platform test", PlatformTestScene.Build);
        runtime.Scenes.LoadScene(0);
        var (text, label, warning) = AddOverlay();
        var renderer = runtime.Platform.Renderer;
        for (var i = 0; i < 30; i++)
        {
            Show(i, text, label);
            runtime.Tick(1f / 60f);
        }

        var allocated = 0L;
        for (var i = 0; i < 60; i++)
        {
            // Ticks move particles, the spinner and the dissolve on; only the drawing is weighed, and
            // the texts change after the tick has drawn, so the weighed frame lays them out.
            runtime.Tick(1f / 60f);
            Show(i + 1, text, label);
            warning.SetActive(i >= 30);
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(runtime);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.True(((RaylibRenderer)renderer).LastDrawCalls > 0);
        Assert.True(
            ((RaylibRenderer)renderer).LastKeptScenery.DrawCalls > 0,
            "the static ground was not kept, so keeping it was not weighed");
        Assert.True(((RaylibRenderer)renderer).LastText.Draws >= 10, "the overlay's outlined texts were not drawn");
    });

    private static readonly string[] _values = ["Lvl 12", "Lvl 9", "Steps left\nonly 5!", "Lvl 100"];

    private static readonly string[] _names = ["Aruba", "Lima", "Ouagadougou"];

    /// <summary>Every few frames each text takes its next value.</summary>
    private static void Show(int frame, Text text, WorldText label)
    {
        text.Value = _values[frame / 3 % _values.Length];
        label.Text = _names[frame / 4 % _names.Length];
    }

    private static (Text Text, WorldText Label, Node Warning) AddOverlay()
    {
        var canvas = new Node("Overlay");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = Rect(canvas, "Panel", new Vector2(300f, 1200f), new Vector2(400f, 160f)).AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.DropShadow = true;
        var icon = Rect(panel.Node, "Icon", new Vector2(60f, 80f), new Vector2(80f, 80f)).AddComponent<Image>();
        icon.Icon = IconId.Gear;
        var text = Rect(panel.Node, "Label", new Vector2(240f, 80f), new Vector2(240f, 100f)).AddComponent<Text>();
        text.Value = "Lvl 12";
        text.Bold = true;
        text.OutlineWidth = 4f;
        var warning = Rect(canvas, "Warning", new Vector2(300f, 900f), new Vector2(500f, 100f));
        warning.AddComponent<Text>().Value = "Only 5 steps left!";
        warning.SetActive(false);

        var label = new Node("Over the world").AddComponent<WorldText>();
        label.Text = "Aruba";
        label.Facing = TextFacing.Billboard;
        label.OutlineWidth = 0.05f;
        return (text, label, warning);
    }

    private static Node Rect(Node parent, string name, Vector2 center, Vector2 size)
    {
        var node = new Node(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SetAnchor(Vector2.Zero);
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        return node;
    }
}
