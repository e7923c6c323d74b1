using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;

namespace Tramline.Game.Tests.Screens;

/// <summary>The developer overlay pressed and typed into as a developer would, good input and bad.</summary>
public sealed class DebugOverlayTests : IDisposable
{
    private const string LevelIndexKey = "LevelIndex";

    private ScreensFixture _game = new();
    private readonly List<int> _loads = [];

    public DebugOverlayTests() => ListenForLoads();

    public void Dispose() => _game.Dispose();

    private DebugUi Debug => _game.Screen<DebugUi>();

    private Button Control(string name) => Debug.Node.Find($"Panel/{name}")!.GetComponent<Button>()!;

    private static string Levels(string text)
    {
        var count = Configs.Get<LevelOrders>().Loop.Length;
        return text.Replace("{count}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{last}", (count - 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    private void StartAt(int levelIndex)
    {
        _game.Dispose();
        _game = new ScreensFixture(s => s.SetInt(LevelIndexKey, levelIndex));
        ListenForLoads();
    }

    private void ListenForLoads()
    {
        _loads.Clear();
        GameEvents.OnLoadLevel.Subscribe(_loads.Add);
    }

    private void Open()
    {
        ((GameService)_game.Session).DeveloperKeys = true;
        _game.Host.PressKey(Key.D);
        Assert.True(Debug.ActiveSelf());
    }

    /// <summary>Clears the field and types into it, as at the keyboard.</summary>
    private void Type(string text)
    {
        _game.Press(Debug.LevelField);
        Assert.True(Debug.LevelField.IsFocused);
        for (var i = 0; i < 8; i++)
        {
            _game.Host.PressKey(Key.Backspace);
        }

        _game.Host.Platform.Script.Type(text);
        _game.Host.StepFrames(2);
    }

    [Fact]
    public void TheDKeyOpensTheOverlayAtTheCurrentLevelIndexAndClosesIt()
    {
        StartAt(4);
        Open();
        Assert.Equal("4", Debug.LevelField.Value);
        Assert.Equal(string.Empty, Debug.Message);

        _game.Host.PressKey(Key.D);
        Assert.False(Debug.ActiveSelf());
    }

    [Theory]
    [InlineData(5, "3", 3)]
    [InlineData(0, "5", 5)]
    [InlineData(2, "0", 0)]
    public void ATypedLevelIndexRestartsThereThroughTheGoButtonOrEnter(int start, string typed, int level)
    {
        StartAt(start);
        Open();
        Type(typed);
        Assert.Equal(typed, Debug.LevelField.Value);

        _game.Press(Control("Go"));
        Assert.Equal(level, _game.Session.Level);
        Assert.Equal([level], _loads);
        Assert.Equal(string.Empty, Debug.Message);

        Type(start.ToString(CultureInfo.InvariantCulture));
        _game.Host.PressKey(Key.Enter);
        Assert.Equal(start, _game.Session.Level);
        Assert.Equal([level, start], _loads);
    }

    /// <summary>"{count}" and "{last}" stand for the number of levels in the stored order and the last index.</summary>
    [Theory]
    [InlineData("", "Type a level index (0 to {last}).")]
    [InlineData("{count}", "Level index {count} is not in the level order (0 to {last}).")]
    [InlineData("999", "Level index 999 is not in the level order (0 to {last}).")]
    [InlineData("12345678", "Level index 123456 is not in the level order (0 to {last}).")]
    public void ALevelIndexOutsideTheLevelOrderIsRefusedWithAMessageAndChangesNothing(string typed, string message)
    {
        StartAt(2);
        Open();
        Type(Levels(typed));
        _game.Press(Control("Go"));

        Assert.Equal(Levels(message), Debug.Message);
        Assert.Equal(2, _game.Session.Level);
        Assert.Empty(_loads);
        Assert.True(Debug.ActiveSelf());
        Assert.Empty(_game.Host.Log.Errors);

        // Opening the overlay again clears the message and shows the level index again.
        _game.Host.PressKey(Key.D);
        Open();
        Assert.Equal(string.Empty, Debug.Message);
        Assert.Equal("2", Debug.LevelField.Value);
    }

    [Fact]
    public void TextThatIsNotAWholeNumberIsRefusedEvenIfItReachesTheField()
    {
        Open();
        Debug.LevelField.ContentType = InputContentType.Standard;
        Type("1.5");
        _game.Press(Control("Go"));

        Assert.Equal(Levels("\"1.5\" is not a whole number. Level indices: 0 to {last}."), Debug.Message);
        Assert.Equal(0, _game.Session.Level);
        Assert.Empty(_loads);
    }

    [Theory]
    [InlineData("3", 6, true, 3, "")]
    [InlineData(" 2 ", 6, true, 2, "")]
    [InlineData("6", 6, false, 0, "Level index 6 is not in the level order (0 to 5).")]
    [InlineData("99999999999", 6, false, 0, "Level index 99999999999 is not in the level order (0 to 5).")]
    [InlineData("-1", 6, false, 0, "\"-1\" is not a whole number. Level indices: 0 to 5.")]
    [InlineData("abc", 6, false, 0, "\"abc\" is not a whole number. Level indices: 0 to 5.")]
    [InlineData("1e3", 3, false, 0, "\"1e3\" is not a whole number. Level indices: 0 to 2.")]
    [InlineData("٣", 6, false, 0, "\"٣\" is not a whole number. Level indices: 0 to 5.")]
    [InlineData("0", 0, false, 0, "Level index 0 is not in the level order (none: the level order is empty).")]
    public void LevelIndexInputTakesOnlyWholeNumbersInsideTheOrder(string text, int count, bool ok, int level, string message)
    {
        Assert.Equal(ok, LevelIndexInput.TryParse(text, count, out var parsed, out var why));
        Assert.Equal(level, parsed);
        Assert.Equal(message, why);
    }

    [Fact]
    public void WinOnTheLastStageWinsTheLevel()
    {
        using var game = new LiveGame(LiveGame.Stored("Level_1_1"));
        game.Game.DeveloperKeys = true;
        game.Host.PressKey(Key.D);
        var debug = Services.Ui.Get<DebugUi>();
        game.Host.Tap(RectTransform.Of(debug.Node.Find("Panel/Win")!).ScreenRect.Center);
        Assert.Equal(2, game.Game.LevelDisplay);
        Assert.False(game.Game.IsStartLevel);

        game.Host.RunFor(0.5f);
        Assert.True(Services.Ui.Get<WinUi>().ActiveSelf());
        Assert.Equal(string.Empty, debug.Message);
    }

    [Fact]
    public void LoseStopsPlayAndOffersTheRevive()
    {
        using var game = new LiveGame(LiveGame.Stored("Level_1_1"));
        game.Game.DeveloperKeys = true;
        game.Host.PressKey(Key.D);
        var debug = Services.Ui.Get<DebugUi>();
        game.Host.Tap(RectTransform.Of(debug.Node.Find("Panel/Lose")!).ScreenRect.Center);
        Assert.False(game.Game.IsStartLevel);

        game.Host.RunFor(1.1f);
        Assert.True(Services.Ui.Get<ReviveUi>().ActiveSelf());
    }

    [Theory]
    [InlineData("Win")]
    [InlineData("Lose")]
    public void WinAndLoseWithNoStageOnScreenSayWhyAndChangeNothing(string button)
    {
        // No game scene is loaded here: there is no stage to win or lose.
        StartAt(1);
        Open();
        _game.Session.IsStartLevel = true;
        _game.Press(Control(button));
        _game.Host.RunFor(1.5f);

        Assert.Equal("No stage on screen yet: wait for the level to load.", Debug.Message);
        Assert.Equal(0, _game.Session.Stage);
        Assert.Equal(1, _game.Session.Level);
        Assert.True(_game.Session.IsStartLevel);
        Assert.False(_game.Screen<WinUi>().ActiveSelf() || _game.Screen<ReviveUi>().ActiveSelf());
        Assert.Empty(_game.Host.Log.Errors);
    }

    [Fact]
    public void CoinsAddAThousandAndTheCoinBarCountsUp()
    {
        _game.Screen<CoinBarUi>().Show();
        Open();
        _game.Press(Control("Coins"));
        Assert.Equal(2000, _game.Wallet.Coins);

        _game.Host.RunFor(2f);
        Assert.Equal("2000", _game.Screen<CoinBarUi>().CounterBar.Text);
        Assert.Equal(2000, _game.ReloadSettings().GetInt(WalletService.CoinsKey, -1));
    }

    [Fact]
    public void TheFrameRateSwitchShowsAndHidesTheDisplay()
    {
        Open();
        var fps = _game.Screen<FpsCounterUi>();
        _game.Press(Debug.FpsToggle);
        Assert.True(fps.ActiveSelf());

        _game.Press(Debug.FpsToggle);
        Assert.False(fps.ActiveSelf());
    }

    [Fact]
    public void TheHapticCountsFollowThePulses()
    {
        Open();
        var counts = Debug.Node.Find("Panel/Haptics")!.GetComponent<HapticCountsUi>()!;
        Services.Vibration.Vibrate(HapticType.Hard);
        Services.Vibration.Vibrate(HapticType.Hard);
        Services.Vibration.Vibrate(HapticType.Medium);
        _game.Host.Step();

        var soft = DesktopHaptics.PulseCount(HapticType.Soft);
        Assert.Equal($"VerySoft 0   Soft {soft}   Medium 1   Hard 2   Max 0", counts.Label.Value);
    }
}
