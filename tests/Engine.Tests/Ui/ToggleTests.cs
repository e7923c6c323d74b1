using System.Numerics;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public sealed class ToggleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<bool> _changes = [];
    private readonly Toggle _toggle;
    private readonly Image _check;

    public ToggleTests()
    {
        var canvas = UiKit.AddCanvas();
        var background = UiKit.AddImage(canvas.Node, "Sound", new Vector2(540f, 960f), new Vector2(200f, 100f));
        _check = UiKit.AddImage(background.Node, "Check", new Vector2(50f, 50f), new Vector2(60f, 60f));
        _check.SetIcon(IconId.Check);
        _toggle = background.Node.AddComponent<Toggle>();
        _toggle.Checkmark = _check;
        _toggle.OnValueChanged += _changes.Add;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EachTapFlipsTheValueAndReportsItOnce()
    {
        Assert.False(_check.Enabled);

        _host.Tap(UiKit.CenterOf(_toggle));
        Assert.True(_toggle.IsOn);
        Assert.True(_check.Enabled);

        _host.Tap(UiKit.CenterOf(_check));
        Assert.False(_toggle.IsOn);
        Assert.False(_check.Enabled);

        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void SettingTheValueReportsOnlyRealChangesAndTheQuietSetterNone()
    {
        _toggle.IsOn = true;
        _toggle.IsOn = true;
        _toggle.SetIsOnWithoutNotify(false);

        Assert.Equal([true], _changes);
        Assert.False(_check.Enabled);
    }

    [Fact]
    public void ANonInteractableToggleKeepsItsValue()
    {
        _toggle.Interactable = false;
        _host.Tap(UiKit.CenterOf(_toggle));

        Assert.False(_toggle.IsOn);
        Assert.Empty(_changes);
    }
}
