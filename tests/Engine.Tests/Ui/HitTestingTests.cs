using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public sealed class HitTestingTests : IDisposable
{
    private static readonly Vector2 _middle = new(270f, 480f);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private EventSystem Events => _host.Runtime.Input.EventSystem;

    [Fact]
    public void TheCanvasWithTheHighestSortingOrderIsHitFirstWhateverTheOrderOfCreation()
    {
        var top = UiKit.AddCanvas(sortingOrder: 10, name: "Top");
        var bottom = UiKit.AddCanvas(sortingOrder: 0, name: "Bottom");
        var onTop = UiKit.AddCover(top.Node, "OnTop");
        var below = UiKit.AddCover(bottom.Node, "Below");

        Assert.Same(onTop, Events.Raycast(_middle));

        bottom.SortingOrder = 20;
        Assert.Same(below, Events.Raycast(_middle));

        bottom.Enabled = false;
        Assert.Same(onTop, Events.Raycast(_middle));
    }

    [Fact]
    public void WithinACanvasLaterSiblingsAndChildrenAreHitBeforeWhatTheyCover()
    {
        var canvas = UiKit.AddCanvas();
        var first = UiKit.AddCover(canvas.Node, "First");
        var second = UiKit.AddCover(canvas.Node, "Second");
        var secondChild = UiKit.AddImage(second.Node, "Child", new Vector2(540f, 960f), new Vector2(100f, 100f));

        Assert.Same(secondChild, Events.Raycast(_middle));
        Assert.Same(second, Events.Raycast(new Vector2(10f, 10f)));

        second.Node.SetAsFirstSibling();
        Assert.Same(first, Events.Raycast(_middle));
    }

    [Fact]
    public void GraphicsThatAreOffInactiveOrNotTargetsLetThePressThrough()
    {
        var canvas = UiKit.AddCanvas();
        var floor = UiKit.AddCover(canvas.Node, "Floor");
        var cover = UiKit.AddCover(canvas.Node, "Cover");

        cover.RaycastTarget = false;
        Assert.Same(floor, Events.Raycast(_middle));

        cover.RaycastTarget = true;
        cover.Enabled = false;
        Assert.Same(floor, Events.Raycast(_middle));

        cover.Enabled = true;
        cover.Node.SetActive(false);
        Assert.Same(floor, Events.Raycast(_middle));

        floor.Node.SetActive(false);
        Assert.Null(Events.Raycast(_middle));
        Assert.False(Events.IsPointerOverUi(_middle));
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsHidesItsWholeSubtreeFromHits()
    {
        var canvas = UiKit.AddCanvas();
        var floor = UiKit.AddCover(canvas.Node, "Floor");
        var overlay = UiKit.AddCover(canvas.Node, "Overlay");
        var inner = UiKit.AddImage(overlay.Node, "Inner", new Vector2(540f, 960f), new Vector2(100f, 100f));
        var group = overlay.Node.AddComponent<CanvasGroup>();

        Assert.Same(inner, Events.Raycast(_middle));

        group.BlocksRaycasts = false;
        Assert.Same(floor, Events.Raycast(_middle));

        group.Enabled = false;
        Assert.Same(inner, Events.Raycast(_middle));
    }

    [Fact]
    public void AFadedNonInteractableGroupStillSwallowsPressesUntilItStopsBlocking()
    {
        var canvas = UiKit.AddCanvas();
        var below = UiKit.AddButton(canvas.Node, "Below", new Vector2(540f, 960f), new Vector2(400f, 200f));
        var screen = UiKit.AddCover(canvas.Node, "HiddenScreen");
        var hidden = UiKit.AddButton(screen.Node, "HiddenButton", new Vector2(540f, 960f), new Vector2(400f, 200f));
        var backdropPresses = screen.Node.AddComponent<PressCounter>();
        var group = screen.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        var belowClicks = 0;
        var hiddenClicks = 0;
        below.OnClick += () => belowClicks++;
        hidden.OnClick += () => hiddenClicks++;

        _host.Tap(_middle);
        _host.Tap(new Vector2(10f, 10f));
        Assert.True(_host.Runtime.Input.EventSystem.IsPointerOverUi(_middle));
        Assert.Equal((0, 0, 0), (belowClicks, hiddenClicks, backdropPresses.Presses));
        Assert.False(hidden.IsInteractable());

        group.BlocksRaycasts = false;
        _host.Tap(_middle);
        Assert.Equal((1, 0), (belowClicks, hiddenClicks));
    }

    [Fact]
    public void ACircleIsHitInsideItsRoundNotInTheCornersOfItsRect()
    {
        var canvas = UiKit.AddCanvas();
        var dot = UiKit.AddImage(canvas.Node, "Dot", new Vector2(540f, 960f), new Vector2(200f, 200f));
        dot.Shape = ImageShape.Circle;
        var rect = dot.ScreenRect;

        Assert.Same(dot, Events.Raycast(rect.Center + new Vector2(45f, 0f)));
        Assert.Null(Events.Raycast(rect.Min + new Vector2(3f, 3f)));
    }

    private sealed class PressCounter : Component, IPointerDownHandler
    {
        public int Presses { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Presses++;
    }
}
