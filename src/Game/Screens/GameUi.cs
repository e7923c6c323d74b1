using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>The HUD frame with the settings button; it brings the level, stage and step counters with it.</summary>
public sealed class GameUi(Button settingsButton) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "GameUI";

    private readonly Button _settingsButton = settingsButton;

    protected override void Awake() => _settingsButton.OnClick += ShowSettings;

    public void ShowSettings() => Services.Ui.Get<SettingsUi>().Show();

    public override void Show()
    {
        base.Show();
        var ui = Services.Ui;
        ui.Get<LevelCounterUi>().Show();
        ui.Get<StageCounterUi>().Show();
        ui.Get<StepCounterUi>().Show();
    }

    public override void Hide()
    {
        base.Hide();
        var ui = Services.Ui;
        ui.Get<LevelCounterUi>().Hide();
        ui.Get<StageCounterUi>().Hide();
        ui.Get<StepCounterUi>().Hide();
    }
}
