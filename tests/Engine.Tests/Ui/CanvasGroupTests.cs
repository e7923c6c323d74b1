using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public sealed class CanvasGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AlphaMultipliesDownTheTreeAndADisabledGroupCountsForNothing()
    {
        var canvas = UiKit.AddCanvas();
        var screen = UiKit.AddCover(canvas.Node, "Screen");
        var panel = UiKit.AddImage(screen.Node, "Panel", new Vector2(540f, 960f), new Vector2(400f, 400f));
        var icon = UiKit.AddImage(panel.Node, "Icon", new Vector2(200f, 200f), new Vector2(100f, 100f));
        icon.Color = new Color(1f, 1f, 1f, 0.8f);
        var outer = screen.Node.AddComponent<CanvasGroup>();
        var inner = panel.Node.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        Assert.Equal(0.5f, screen.DrawColor.A, 5);
        Assert.Equal(0.2f, icon.DrawColor.A, 5);

        inner.Enabled = false;
        Assert.Equal(0.4f, icon.DrawColor.A, 5);
    }

    [Fact]
    public void InteractableFalseAnywhereAboveTurnsControlsOffUntilItIsLifted()
    {
        var canvas = UiKit.AddCanvas();
        var dialog = UiKit.AddCover(canvas.Node, "Dialog");
        var row = UiKit.AddRect(dialog.Node, "Row", new Vector2(540f, 960f), new Vector2(800f, 200f));
        var button = UiKit.AddButton(row, "Ok", new Vector2(400f, 100f), new Vector2(300f, 150f));
        var clicks = 0;
        button.OnClick += () => clicks++;
        var group = dialog.Node.AddComponent<CanvasGroup>();

        group.Interactable = false;
        _host.Tap(UiKit.CenterOf(button));
        Assert.False(button.IsInteractable());
        Assert.Equal(0, clicks);

        group.Interactable = true;
        _host.Tap(UiKit.CenterOf(button));
        Assert.Equal(1, clicks);
    }
}
