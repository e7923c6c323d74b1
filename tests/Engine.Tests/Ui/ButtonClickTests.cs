using System.Numerics;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Ui;

/// <summary>A button pressed from code (a key, say) acts exactly as a click on it would.</summary>
public sealed class ButtonClickTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClickRaisesOnClickOnlyWhileTheButtonIsInteractable(bool interactable, int expected)
    {
        var canvas = UiKit.AddCanvas();
        var button = UiKit.AddButton(canvas.Node, "Ok", new Vector2(400f, 100f), new Vector2(300f, 150f));
        var clicks = 0;
        button.OnClick += () => clicks++;
        button.Interactable = interactable;

        button.Click();

        Assert.Equal(expected, clicks);
    }
}
