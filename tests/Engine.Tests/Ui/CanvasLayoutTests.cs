using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private void Resize(int width, int height)
    {
        _host.Platform.HeadlessWindow.Width = width;
        _host.Platform.HeadlessWindow.Height = height;
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 540f)]
    [InlineData(1080, 1920, 1f, 0f, 1080f)]
    [InlineData(1600, 900, 0.46875f, 546.875f, 506.25f)]
    [InlineData(2000, 1000, 0.5208333f, 718.75f, 562.5f)]
    public void ScalerFitsTheReferenceLayoutIntoANineBySixteenArea(
        int width, int height, float scale, float safeX, float safeWidth)
    {
        Resize(width, height);
        var canvas = UiKit.AddCanvas();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var area = canvas.ScreenRect;
        Assert.Equal(safeX, area.X, 2);
        Assert.Equal(0f, area.Y);
        Assert.Equal(safeWidth, area.Width, 2);
        Assert.Equal(height, area.Height, 2);
        Assert.Equal(1080f, canvas.Size.X, 1);
        Assert.Equal(1920f, canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(0f, 0.5f, 2340f)]
    [InlineData(1f, 0.609375f, 1920f)]
    public void OnATallWindowTheMatchSettingChoosesWhichSideFits(float match, float scale, float canvasHeight)
    {
        Resize(540, 1170);
        var canvas = UiKit.AddCanvas();
        canvas.Scaler!.MatchWidthOrHeight = match;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(0f, 0f, 540f, 1170f), canvas.ScreenRect);
        Assert.Equal(canvasHeight, canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(720, 960, 0.6666667f)]
    public void ExpandingCanvasCoversTheWindowAndFitsTheReferenceInside(int width, int height, float scale)
    {
        Resize(width, height);
        var canvas = UiKit.AddCanvas();
        canvas.Scaler!.Mode = CanvasScaleMode.Expand;
        canvas.Scaler.ReferenceResolution = new Vector2(1080f, 1440f);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(0f, 0f, width, height), canvas.ScreenRect);
        Assert.True(canvas.Size.X >= 1079.9f && canvas.Size.Y >= 1439.9f, $"canvas {canvas.Size}");
    }

    [Fact]
    public void ScaleFollowsTheWindowWhenItIsResized()
    {
        var canvas = UiKit.AddCanvas();
        var button = UiKit.AddImage(canvas.Node, "Button", new Vector2(540f, 960f), new Vector2(200f, 100f));
        Assert.Equal(new Rect(220f, 455f, 100f, 50f), button.ScreenRect);

        Resize(1080, 1920);

        Assert.Equal(new Rect(440f, 910f, 200f, 100f), button.ScreenRect);
    }

    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta, expected window rect at 540×960
        { "centre point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f),
            new Rect(220f, 455f, 100f, 50f) },
        { "top-left corner", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -40f), new(200f, 100f),
            new Rect(10f, 20f, 100f, 50f) },
        { "bottom-right corner", new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10f, 30f), new(100f, 60f),
            new Rect(485f, 915f, 50f, 30f) },
        { "pivot off centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), Vector2.Zero, new(100f, 100f),
            new Rect(270f, 430f, 50f, 50f) },
        { "full stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100f, -200f),
            new Rect(25f, 50f, 490f, 860f) },
        { "top bar", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, 150f),
            new Rect(0f, 0f, 540f, 75f) },
        { "left column", new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(40f, 0f), new(120f, -400f),
            new Rect(20f, 100f, 60f, 760f) },
        { "stretch shifted", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(100f, -100f), Vector2.Zero,
            new Rect(50f, 50f, 540f, 960f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndOffsetsPlaceTheRect(
        string name,
        Vector2 anchorMin,
        Vector2 anchorMax,
        Vector2 pivot,
        Vector2 position,
        Vector2 sizeDelta,
        Rect expected)
    {
        var canvas = UiKit.AddCanvas();
        var rect = new Node(name, canvas.Node).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndShareItsScale()
    {
        var canvas = UiKit.AddCanvas();
        var panel = UiKit.AddRect(canvas.Node, "Panel", new Vector2(540f, 960f), new Vector2(400f, 400f));
        var corner = new Node("Corner", panel).AddComponent<RectTransform>();
        corner.SetAnchor(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100f, 100f);
        AssertRect(new Rect(320f, 380f, 50f, 50f), corner.ScreenRect);

        // Scaling the panel about its centre pulls the corner in with it.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new Rect(270f - 50f, 480f - 50f, 100f, 100f), panel.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(295f, 430f, 25f, 25f), corner.ScreenRect);
        Assert.Equal(new Vector2(0.25f, 0.25f), corner.ScreenScale);
    }

    [Fact]
    public void SizeAndStretchWorkInTheParentsSpace()
    {
        var canvas = UiKit.AddCanvas();
        var rect = new Node("Bar", canvas.Node).AddComponent<RectTransform>();
        rect.Stretch(left: 40f, bottom: 100f, right: 60f, top: 20f);
        Assert.Equal(new Rect(40f, 100f, 980f, 1800f), rect.Rect);

        rect.Size = new Vector2(500f, 300f);

        Assert.Equal(500f, rect.Rect.Width, 3);
        Assert.Equal(300f, rect.Rect.Height, 3);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void OnAWideWindowTheLayoutSitsInTheCentredSafeArea()
    {
        Resize(1600, 900);
        var canvas = UiKit.AddCanvas();
        var rect = new Node("TopLeft", canvas.Node).AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(1080f, 192f);

        AssertRect(new Rect(546.875f, 0f, 506.25f, 90f), rect.ScreenRect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
