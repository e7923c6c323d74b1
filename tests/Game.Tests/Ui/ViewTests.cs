using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Ui;

namespace Tramline.Game.Tests.Ui;

/// <summary>The views' timing and the widgets, on bare canvases.</summary>
public sealed class ViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Node _canvas;

    public ViewTests()
    {
        _canvas = new Node("Canvas");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<CanvasScaler>();
        RectTransform.Of(_canvas);

        // Frames of 1/16 s land exactly on the times below.
        _host.FrameSeconds = 1f / 16f;
    }

    public void Dispose() => _host.Dispose();

    private Node Panel(string name = "Panel", Vector2? at = null)
    {
        var node = new Node(name, _canvas);
        var rect = RectTransform.Of(node);
        rect.AnchoredPosition = at ?? Vector2.Zero;
        rect.SizeDelta = new Vector2(200f, 100f);
        return node;
    }

    private T View<T>(T view)
        where T : Component
    {
        var node = Panel();
        node.AddComponent<CanvasGroup>();
        return node.AddComponent(view);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void AFadeWaitsOutItsDelayThenFadesIn(float at, float alpha)
    {
        var fade = View(new FadeUi { Delay = 0.5f, Duration = 1f });
        fade.Show();
        _host.RunFor(at);
        Assert.Equal(alpha, fade.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Theory]
    [InlineData(0f, 0.3f, 0.3f)]
    [InlineData(0.3f, 0.3f, 0.3f)]
    [InlineData(0f, 0.8f, 0.8f)]
    public void ARewindFadesOutOverTheGivenTimeOrTheAuthoredOne(float overrideSeconds, float duration, float outAfter)
    {
        var fade = View(new FadeUi { Duration = duration });
        fade.Rewind(overrideSeconds);
        var group = fade.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        _host.RunFor(outAfter - 0.0625f);
        Assert.True(group.Alpha > 0f);
        _host.RunFor(0.0625f);
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void HidingHalfwayLeavesTheFadeWhereItStands()
    {
        var fade = View(new FadeUi { Duration = 1f });
        fade.Show();
        _host.RunFor(0.5f);
        fade.Hide();
        var group = fade.GetComponent<CanvasGroup>()!;
        var halfway = group.Alpha;
        Assert.InRange(halfway, 0.1f, 0.9f);
        _host.RunFor(1f);
        Assert.Equal(halfway, group.Alpha);
    }

    [Fact]
    public void AScaleViewPopsToItsLastKeyAndRewindsToNothing()
    {
        var scale = View(new ScaleUi { Duration = 1f });
        var shown = 0;
        scale.OnShow += () => shown++;

        scale.Show();
        Assert.Equal(Vector3.Zero, scale.Transform.LocalScale);
        _host.RunFor(1f);
        Assert.Equal(new Vector3(1f, 1f, 1f), scale.Transform.LocalScale);
        Assert.Equal(1, shown);

        scale.Rewind();
        Assert.Equal(new Vector3(1f, 1f, 0f), scale.Transform.LocalScale);
        _host.RunFor(1f);
        Assert.Equal(new Vector3(0f, 0f, 1f), scale.Transform.LocalScale);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void ALoopingScaleViewStartsOverAndNeverReportsAnEnd()
    {
        var scale = View(new ScaleUi { Duration = 0.5f, IsLoop = true, ScaleSequence = [new Vector2(0.5f, 0.5f), new Vector2(2f, 2f)] });
        var shown = 0;
        scale.OnShow += () => shown++;
        scale.Show();

        var seen = new List<float>();
        for (var i = 0; i < 48; i++)
        {
            _host.Step();
            seen.Add(scale.Transform.LocalScale.X);
        }

        Assert.Equal(0, shown);
        Assert.True(seen.Count(x => x > 1.9f) >= 3, "each pass reaches the last key");
        Assert.True(seen.Count(x => x < 0.6f) >= 3, "each pass starts again from the first key");
    }

    [Fact]
    public void APathSlideSharesItsDurationOverTheLegsFromWhereTheNodeRests()
    {
        var slide = View(new TranslateUi { PlayMode = TranslateUi.Mode.Path, Path = [Vector2.Zero, new Vector2(0f, 100f), new Vector2(50f, 100f)], Duration = 1f });
        var rect = RectTransform.Of(slide.Node);
        rect.AnchoredPosition = new Vector2(10f, 20f);

        slide.Show();
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        _host.RunFor(0.5f);
        Assert.Equal(new Vector2(10f, 120f), rect.AnchoredPosition);
        _host.RunFor(0.5f);
        Assert.Equal(new Vector2(60f, 120f), rect.AnchoredPosition);

        // The resting place was taken at the first play; the rewind runs back to it.
        slide.Rewind();
        Assert.Equal(new Vector2(60f, 120f), rect.AnchoredPosition);
        _host.RunFor(1f);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
    }

    [Fact]
    public void APathOfOnePointPlacesTheNodeAndMovesNothing()
    {
        var slide = View(new TranslateUi { PlayMode = TranslateUi.Mode.Path, Path = [new Vector2(30f, 40f)] });
        RectTransform.Of(slide.Node).AnchoredPosition = new Vector2(100f, 100f);
        slide.Show();
        _host.RunFor(1f);
        Assert.Equal(new Vector2(130f, 140f), RectTransform.Of(slide.Node).AnchoredPosition);
    }

    [Fact]
    public void ANodeRestingAtTheOriginTakesItsPlaceAgainAtEveryPlay()
    {
        var slide = View(new TranslateUi { StartPoint = new Vector2(0f, -100f), FinishPoint = new Vector2(40f, 0f), Duration = 0.5f });
        var rect = RectTransform.Of(slide.Node);
        slide.Show();
        _host.RunFor(0.5f);
        Assert.Equal(new Vector2(40f, 0f), rect.AnchoredPosition);

        slide.Show();
        Assert.Equal(new Vector2(40f, -100f), rect.AnchoredPosition);
    }

    [Fact]
    public void APressShrinksAnInteractableButtonAndTheReleaseSpringsItBack()
    {
        var node = Panel("Button", new Vector2(300f, 300f));
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        node.AddComponent<ClickScale>();
        var at = RectTransform.Of(node).ScreenRect.Center;

        var script = _host.Platform.Script;
        script.PointerPosition = at;
        script.PointerDown = true;
        _host.RunFor(0.25f);
        Assert.Equal(0.95f, node.Transform.LocalScale.X, 3);
        script.PointerDown = false;
        _host.RunFor(0.25f);
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);

        // Two quick presses: the second starts from where the first would have ended.
        _host.Tap(at);
        _host.Tap(at);
        _host.RunFor(0.25f);
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);

        button.Interactable = false;
        script.PointerDown = true;
        _host.RunFor(0.25f);
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);
        script.PointerDown = false;
    }

    [Fact]
    public void APanelsLongestViewLeavesOutTheOnesThatIgnoreTheirDuration()
    {
        var window = Panel("Window");
        window.AddComponent<CanvasGroup>();
        window.AddComponent(new FadeUi { Duration = 0.3f, IgnoreDuration = true });
        var child = Panel("Child");
        child.SetParent(window);
        child.AddComponent(new ScaleUi { Duration = 0.5f });
        child.AddComponent(new RectLerpUi { Duration = 0.2f });
        var panel = window.AddComponent<WindowUi>();
        Assert.Equal(0.5f, panel.GetMaxDuration());

        Assert.Equal(0f, Panel("Empty").AddComponent<WindowUi>().GetMaxDuration());
    }

    [Fact]
    public void ABlinkSlidesOverAndOverWhileEnabledAndStopsWhenDisabled()
    {
        var node = Panel("Hand");
        node.AddComponent(new EasedBlink { StartPoint = Vector2.Zero, FinishPoint = new Vector2(0f, 80f), Delay = 0.125f, Duration = 0.25f });
        var rect = RectTransform.Of(node);
        var highs = 0;
        for (var i = 0; i < 40; i++)
        {
            _host.Step();
            highs += rect.AnchoredPosition.Y > 70f ? 1 : 0;
        }

        Assert.InRange(highs, 3, 20);
        node.SetActive(false);
        var stoppedAt = rect.AnchoredPosition;
        _host.RunFor(1f);
        Assert.Equal(stoppedAt, rect.AnchoredPosition);
    }
}
