using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tests.Tweening;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public class UiTweenTests
{
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Fades_size_and_anchor_moves_reach_their_ends_and_can_be_killed_by_their_target()
    {
        using var runtime = new Runtime();
        var canvas = UiKit.AddCanvas();
        var node = UiKit.AddRect(canvas.Node, "panel", new Vector2(100f, 100f), new Vector2(50f, 50f));
        var rect = RectTransform.Of(node);
        var group = node.AddComponent<CanvasGroup>();
        var image = node.AddComponent<Image>();

        group.DoFade(0f, 1f).SetEase(Ease.Linear);
        image.DoFade(0.5f, 1f).SetEase(Ease.Linear);
        rect.DoSize(new Vector2(150f, 250f), 1f).SetEase(Ease.Linear);
        rect.DoAnchorPosY(300f, 1f).SetEase(Ease.Linear);

        runtime.Run(0.5f);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.75f, image.Color.A, 3);
        Near(new Vector2(100f, 150f), rect.Size);
        Near(new Vector2(100f, 200f), rect.AnchoredPosition);

        Assert.Equal(1, Tweens.Kill(group));
        runtime.Run(0.5f);
        Assert.Equal(0.5f, group.Alpha, 3);
        Near(new Vector2(150f, 250f), rect.Size);
        Near(new Vector2(100f, 300f), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void An_anchor_path_passes_its_waypoints_at_even_speed_and_ends_on_the_last(PathType type)
    {
        using var runtime = new Runtime();
        var canvas = UiKit.AddCanvas();
        var rect = RectTransform.Of(UiKit.AddRect(canvas.Node, "coin", Vector2.Zero, new Vector2(10f, 10f)));

        // Two straight legs of equal length: halfway along the length is the corner.
        rect.DoAnchorPath([new Vector2(100f, 0f), new Vector2(100f, 100f)], 1f, type).SetEase(Ease.Linear);

        runtime.Run(0.5f);
        Near(new Vector2(100f, 0f), rect.AnchoredPosition, type == PathType.Linear ? 1e-3f : 2f);
        runtime.Run(0.5f);
        Near(new Vector2(100f, 100f), rect.AnchoredPosition);
    }
}
