using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The developer overlay, toggled by the D key: jump to a level by its index, win or lose the stage,
/// add 1000 coins, and switch the frame-rate display. A level index that is not a whole number in
/// the level order is refused with a message in the overlay, and so are win and lose while there is
/// no stage to act on (the game scene is being swapped, a result screen is up, or, for lose, the next
/// stage's tram is still coming in); nothing else changes then.
/// </summary>
public sealed class DebugUi(
    Toggle fpsCounter,
    Button winButton,
    Button loseButton,
    Button levelButton,
    Button coinsButton,
    InputField levelField,
    Text message) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "DebugUI";

    public const int CoinsAmount = 1000;

    private readonly Toggle _fpsCounter = fpsCounter;
    private readonly Button _winButton = winButton;
    private readonly Button _loseButton = loseButton;
    private readonly Button _levelButton = levelButton;
    private readonly Button _coinsButton = coinsButton;
    private readonly InputField _levelField = levelField;
    private readonly Text _message = message;

    public InputField LevelField => _levelField;

    public Toggle FpsToggle => _fpsCounter;

    /// <summary>What the overlay last had to say; empty when all is well.</summary>
    public string Message => _message.Value;

    protected override void Awake()
    {
        _winButton.OnClick += () => OnStage(GameService.CanSkipStage, Services.Game.NextLevel);
        _loseButton.OnClick += () => OnStage(GameService.CanLoseStage, Services.Game.Lose);
        _coinsButton.OnClick += () => Services.Wallet.Add(CoinsAmount);
        _levelButton.OnClick += JumpToTypedLevel;
        _levelField.OnSubmit += _ => JumpToTypedLevel();
        _fpsCounter.OnValueChanged += ShowFrameRate;
    }

    public override void Show()
    {
        base.Show();
        _levelField.SetValueWithoutNotify(Services.Game.Level.ToString(CultureInfo.InvariantCulture));
        Say(string.Empty);
    }

    /// <summary>Sets the session's level to the typed index and restarts there; a bad index only says why.</summary>
    public void JumpToTypedLevel()
    {
        var levels = Configs.Get<LevelOrders>().Loop.Length;
        if (!LevelIndexInput.TryParse(_levelField.Value, levels, out var level, out var problem))
        {
            Say(problem);
            Log.Warning($"Debug level jump refused: {problem}");
            return;
        }

        Say(string.Empty);
        var game = Services.Game;
        game.Level = level;
        game.GeneratedLevel = 0;
        game.Restart();
    }

    /// <summary>Wins or loses the stage in play; when there is none to act on, it says why.</summary>
    private void OnStage(Func<bool> allowed, Action action)
    {
        if (!allowed())
        {
            Say(GameService.LevelWorldStands()
                ? "No stage in play: wait for it to start, or leave the result screen."
                : "No stage on screen yet: wait for the level to load.");
            return;
        }

        Say(string.Empty);
        action();
    }

    private static void ShowFrameRate(bool on)
    {
        var fps = Services.Ui.Get<FpsCounterUi>();
        if (on)
        {
            fps.Show();
        }
        else
        {
            fps.Hide();
        }
    }

    private void Say(string text) => _message.Value = text;
}
