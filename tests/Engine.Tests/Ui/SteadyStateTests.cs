using System.Numerics;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public sealed class SteadyStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FramesWithAScreenOfControlsAndAFocusedFieldAllocateNothing()
    {
        var canvas = UiKit.AddCanvas();
        var group = UiKit.AddCover(canvas.Node, "Screen").Node.AddComponent<CanvasGroup>();
        for (var i = 0; i < 6; i++)
        {
            UiKit.AddButton(group.Node, $"Button{i}", new Vector2(540f, 300f + i * 200f), new Vector2(400f, 150f));
        }

        var toggle = UiKit.AddImage(group.Node, "Toggle", new Vector2(200f, 1700f), new Vector2(120f, 120f))
            .Node.AddComponent<Toggle>();
        var field = UiKit.AddImage(group.Node, "Field", new Vector2(700f, 1700f), new Vector2(400f, 120f))
            .Node.AddComponent<InputField>();
        _host.Tap(UiKit.CenterOf(field));
        _host.Platform.Script.PointerPosition = UiKit.CenterOf(toggle);
        _host.StepFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.StepFrames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(field.IsFocused);
        Assert.Equal(0, allocated);
    }
}
