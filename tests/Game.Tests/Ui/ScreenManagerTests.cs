using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Templates;
using Tramline.Game.Tests.Screens;
using Tramline.Game.Tests.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Tests.Ui;

/// <summary>How the manager makes, orders, registers and hands out the screens.</summary>
public sealed class ScreenManagerTests : IDisposable
{
    private readonly SessionFixture _game = new();
    private readonly int _logMark;
    private readonly IUiController _gameScreens;

    public ScreenManagerTests()
    {
        // The services scene brings the game's own screen manager with it; the managers made here come on top.
        _game.Scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        _gameScreens = UiService.Instance!;
        _logMark = _game.Host.Log.Entries.Count;
    }

    public void Dispose() => _game.Dispose();

    private static UiService Manager(params string[] names) =>
        new Node("Manager").AddComponent(new UiService(TemplateLibrary.Get(ScreenTemplates.CanvasName), names.Select(TemplateLibrary.Get)));

    private string[] RegisteredLines() =>
        [.. _game.Host.Log.Entries.Skip(_logMark).Select(e => e.Message).Where(m => m.EndsWith("screen registered.", StringComparison.Ordinal))];

    [Fact]
    public void AtStartUpAllThirteenScreensAreRegisteredInDrawingOrder()
    {
        var lines = _game.Host.Log.Entries.Take(_logMark).Select(e => e.Message).ToArray();
        Assert.Equal(13, ScreenTemplates.ScreenOrder.Count);
        Assert.All(ScreenTemplates.ScreenOrder, name => Assert.True(TemplateLibrary.Contains(name), $"{name} has no template"));
        Assert.Equal(ScreenTemplates.ScreenOrder.Select(n => $"UI \"{n}\" screen registered."), lines.Where(l => l.EndsWith("registered.", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Contains("has no template", StringComparison.Ordinal));

        var orders = ScreenTemplates.ScreenOrder.Select(n => _gameScreens.Find(n)!.Canvas!.SortingOrder).ToArray();
        Assert.Equal(Enumerable.Range(0, ScreenTemplates.ScreenOrder.Count), orders);
        int Order<T>()
            where T : BaseCanvasUi => _gameScreens.Get<T>().Canvas!.SortingOrder;
        Assert.True(Order<VignetteUi>() > Order<WinUi>());
        Assert.True(Order<TutorialUi>() < Order<WinUi>() && Order<TutorialUi>() < Order<SettingsUi>(), "the tutorial's hints stay under the pop-ups");
        Assert.True(Order<DebugUi>() > Order<SettingsUi>() && Order<FpsCounterUi>() > Order<VignetteUi>());
    }

    [Fact]
    public void EveryScreenGoesByTheNameTheLogAndTheLookupsHaveAlwaysUsed()
    {
        string[] names =
        [
            "GameUI", "LevelCounterUI", "StageCounterUI", "StepCounterUI", "TutorialUI", "WinUI", "LoseUI",
            "ReviveUI", "CoinBarUI", "SettingsUI", "VignetteUI", "DebugUI", "FPSCounterUI",
        ];

        Assert.Equal(names, ScreenTemplates.ScreenOrder);
        Assert.All(names, name =>
        {
            var screen = _gameScreens.Find(name);
            Assert.NotNull(screen);
            Assert.Equal(name, screen.ScreenName);
            Assert.Equal(name, screen.Node.Name);
        });
    }

    [Fact]
    public void EachScreenGetsACanvasNamedAfterItInListOrderAndStartsSwitchedOff()
    {
        var manager = Manager("LoseUI", "VignetteUI", "WinUI");

        var screens = new BaseCanvasUi[] { manager.Get<LoseUi>(), manager.Get<VignetteUi>(), manager.Get<WinUi>() };
        Assert.Equal(["LoseUI Canvas", "VignetteUI Canvas", "WinUI Canvas"], screens.Select(s => s.Canvas!.Name));
        Assert.Equal([0, 1, 2], screens.Select(s => s.Canvas!.SortingOrder));
        Assert.Equal(["LoseUI", "VignetteUI", "WinUI"], screens.Select(s => s.Node.Name));
        Assert.All(screens, s => Assert.False(s.ActiveSelf()));
        Assert.Equal(["UI \"LoseUI\" screen registered.", "UI \"VignetteUI\" screen registered.", "UI \"WinUI\" screen registered."], RegisteredLines());
    }

    [Fact]
    public void AScreenCopiedSwitchedOnPlaysNothingUntilShownAndStopsItsViewsWhenSwitchedOff()
    {
        var win = Manager("WinUI").Get<WinUi>();
        var views = win.Views.OfType<ViewUi>().ToArray();
        Assert.NotEmpty(views);
        Assert.All(views, v => Assert.Null(v.Sequence));

        win.Show();
        Assert.All(views, v => Assert.True(v.Sequence!.IsActive));
        _game.Host.RunFor(0.1f);
        win.Hide();
        Assert.All(views, v => Assert.False(v.Sequence!.IsActive));
    }

    [Fact]
    public void OfTwoTemplatesOfOneTypeTheSecondIsRegisteredAndTheFirstIsLeftAlone()
    {
        var manager = Manager("LoseUI", "LoseUI");
        var copies = _game.Scenes.LoadedScenes.SelectMany(s => s.RootNodes).Concat(_game.Scenes.DefaultScene.RootNodes)
            .SelectMany(r => r.GetComponentsInChildren<LoseUi>(includeInactive: true))
            .Where(c => c != _gameScreens.Get<LoseUi>())
            .ToArray();
        Assert.Equal(2, copies.Length);
        var first = copies.Single(c => c.Canvas!.SortingOrder == 0);
        var second = manager.Get<LoseUi>();
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Canvas!.SortingOrder);
        Assert.Equal(2, RegisteredLines().Length);

        first.Show();
        second.Show();
        manager.HideAll();
        Assert.True(first.ActiveSelf());
        Assert.False(second.ActiveSelf());
    }

    [Fact]
    public void AskingForATypeThatWasNeverRegisteredIsAnError()
    {
        var manager = Manager("LoseUI");
        Assert.Throws<KeyNotFoundException>(() => manager.Get<WinUi>());
        Assert.False(manager.TryGet<WinUi>(out _));
        Assert.Null(manager.Find("SettingsUI"));
        Assert.Same(manager.Get<LoseUi>(), manager.Find("LoseUI"));
    }

    [Fact]
    public void HidingScreensThatAreAlreadyOffChangesNothing()
    {
        var manager = Manager("WinUI", "LoseUI");
        manager.HideAll();
        Assert.False(manager.Get<WinUi>().ActiveSelf());
        Assert.All(manager.Get<WinUi>().Views.OfType<ViewUi>(), v => Assert.Null(v.Sequence));
    }

    [Theory]
    [InlineData(1080, 1920, 100f, 50f)]
    [InlineData(2160, 3840, 50f, 25f)]
    [InlineData(540, 960, 200f, 100f)]
    public void ScreenPointsAreDividedByTheCanvasScale(int width, int height, float x, float y)
    {
        _game.Host.Platform.HeadlessWindow.Width = width;
        _game.Host.Platform.HeadlessWindow.Height = height;
        var lose = Manager("LoseUI").Get<LoseUi>();
        Assert.Equal(new Vector2(x, y), lose.ScreenPointToUiPoint(new Vector2(100f, 50f)));
    }
}
