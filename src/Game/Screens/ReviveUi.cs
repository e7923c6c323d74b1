using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>Out of steps: buy more for <see cref="Price"/> coins, or give up and replay the level.</summary>
public sealed class ReviveUi(Button retryButton, Button reviveButton, Button closeBtn, Text labelPrice) : BaseCanvasUi(ContentName), IPrimaryButton
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "ReviveUI";

    /// <summary>What a revive costs; the session asks for more than this before it offers one.</summary>
    public const int Price = 70;

    private readonly Button _retryButton = retryButton;
    private readonly Button _reviveButton = reviveButton;
    private readonly Button _closeBtn = closeBtn;
    private readonly Text _labelPrice = labelPrice;

    public string PriceText => _labelPrice.Value;

    /// <summary>Paying to carry on.</summary>
    public Button PrimaryButton => _reviveButton;

    public override void Init(Canvas canvas)
    {
        base.Init(canvas);
        _retryButton.OnClick += Retry;
        _closeBtn.OnClick += Retry;
        _reviveButton.OnClick += Respawn;
        _labelPrice.Value = Price.ToString(CultureInfo.InvariantCulture);
    }

    public override void Show()
    {
        base.Show();
        Log.Info($"Revive offered for {PriceText} coins.");
    }

    public void Retry()
    {
        Hide();
        Services.BeaconAnalyticsService.SendLevelFinishedEvent(Services.Game.LevelDisplay, complete: false);
        Services.Game.Restart();
    }

    public void Respawn()
    {
        if (!Services.Wallet.TryBuy(Price))
        {
            return;
        }

        Hide();
        Services.Ui.Get<GameUi>().Show();
        Services.Game.Revive();
    }
}
