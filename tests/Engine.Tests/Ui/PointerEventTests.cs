using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public sealed class PointerEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly Canvas _canvas;
    private readonly Button _button;

    public PointerEventTests()
    {
        _canvas = UiKit.AddCanvas();
        _button = UiKit.AddButton(_canvas.Node, "Play", new Vector2(540f, 960f), new Vector2(400f, 200f));
        _button.PointerDown += e => _journal.Add($"down {e.Position}");
        _button.PointerUp += e => _journal.Add($"up {e.Position}");
        _button.OnClick += () => _journal.Add("click");
    }

    public void Dispose() => _host.Dispose();

    private Vector2 OnButton => UiKit.CenterOf(_button);

    [Fact]
    public void ATapOnAButtonGoesDownUpAndClicksExactlyOnce()
    {
        _host.Tap(OnButton);
        _host.StepFrames(5);

        Assert.Equal([$"down {OnButton}", $"up {OnButton}", "click"], _journal);
    }

    [Fact]
    public void ReleasingOffTheButtonSendsUpButNoClick()
    {
        var script = _host.Platform.Script;
        script.PointerPosition = OnButton;
        script.PointerDown = true;
        _host.Step();
        Assert.True(_button.IsPressed);

        script.PointerPosition = new Vector2(10f, 10f);
        script.PointerDown = false;
        _host.Step();

        Assert.Equal([$"down {OnButton}", "up <10, 10>"], _journal);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void PressingOneButtonAndReleasingOnAnotherClicksNeither()
    {
        var other = UiKit.AddButton(_canvas.Node, "Other", new Vector2(540f, 300f), new Vector2(400f, 200f));
        var otherClicks = 0;
        other.OnClick += () => otherClicks++;
        var script = _host.Platform.Script;

        script.PointerPosition = OnButton;
        script.PointerDown = true;
        _host.Step();
        script.PointerPosition = UiKit.CenterOf(other);
        script.PointerDown = false;
        _host.Step();

        Assert.DoesNotContain("click", _journal);
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void APressOnAChildWithoutHandlersBubblesToTheButton()
    {
        var label = new Node("Label", _button.Node);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().Value = "Play";

        _host.Tap(OnButton);

        Assert.Equal(1, _journal.Count(e => e == "click"));
    }

    [Fact]
    public void ANonInteractableButtonIgnoresTheTapAndShowsItsDisabledTint()
    {
        _button.Interactable = false;
        _host.Tap(OnButton);

        Assert.Empty(_journal);
        Assert.Equal(_button.DisabledColor, _button.TargetGraphic!.Tint);
    }

    [Fact]
    public void ThePressedTintLastsFromDownToUp()
    {
        var script = _host.Platform.Script;
        script.PointerPosition = OnButton;
        script.PointerDown = true;
        _host.Step();
        Assert.Equal(_button.PressedColor, _button.TargetGraphic!.Tint);

        script.PointerDown = false;
        _host.Step();
        Assert.Equal(_button.NormalColor, _button.TargetGraphic!.Tint);
    }

    [Fact]
    public void EveryHandlerOnTheHitNodeGetsTheEventAndAThrowingOneIsOnlyLogged()
    {
        var pressScale = _button.Node.AddComponent<PressRecorder>();
        _button.PointerDown += _ => throw new InvalidOperationException("listener broke");

        _host.Tap(OnButton);

        Assert.Equal(1, pressScale.Downs);
        Assert.Equal(1, pressScale.Ups);
        Assert.Contains("click", _journal);
        Assert.True(_host.Log.Contains("listener broke", LogLevel.Error));
    }

    [Fact]
    public void PointerOverUiFollowsTheGraphicsUnderThePointer()
    {
        var script = _host.Platform.Script;
        script.PointerPosition = OnButton;
        _host.Step();
        Assert.True(_host.Runtime.Input.EventSystem.IsPointerOverUi());

        script.PointerPosition = new Vector2(10f, 10f);
        _host.Step();
        Assert.False(_host.Runtime.Input.EventSystem.IsPointerOverUi());
    }

    private sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Downs++;

        public void OnPointerUp(PointerEventData eventData) => Ups++;
    }
}
