using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The level is won: the reward counts up and its coins fly into the coin bar; continue veils the
/// screen and starts the next level. The reward is learned from the wallet's silent credit, which
/// comes just before the screen opens.
/// </summary>
public sealed class WinUi(Button buttonContinue, CounterUi rewardUi) : BaseCanvasUi(ContentName), IPrimaryButton
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "WinUI";

    public const int FlyingCoins = 30;
    public const float RewardDelaySeconds = 0.6f;
    public const float ContinueDelaySeconds = 0.5f;

    private readonly Button _buttonContinue = buttonContinue;
    private readonly CounterUi _rewardUi = rewardUi;
    private int _rewardAmount;
    private Sequence? _rewardSequence;

    public int RewardAmount => _rewardAmount;

    public CounterUi RewardCounter => _rewardUi;

    public Button PrimaryButton => _buttonContinue;

    public override void Init(Canvas canvas)
    {
        base.Init(canvas);
        _buttonContinue.OnClick += Continue;
        GameEvents.OnAddSilentCoins.Subscribe(HookReward);
    }

    public override void Show()
    {
        base.Show();
        _buttonContinue.Interactable = true;
        _rewardUi.Set(0);
        _rewardSequence = Tweens.Sequence();
        _rewardSequence.AppendInterval(RewardDelaySeconds);
        _rewardSequence.AppendCallback(() =>
        {
            _rewardUi.LerpPlay(0, _rewardAmount);
            var ui = Services.Ui;
            Services.Wallet.AddFlyAnimation(_rewardAmount, _rewardUi, ui.Get<CoinBarUi>().CounterBar, FlyingCoins, null);
        });
        Services.Game.LevelTime.Own(_rewardSequence);
    }

    /// <summary>
    /// Acts once per showing: the button stays off until the screen opens again. Pressed before the
    /// coins set off, the flight is called off; the reward is already in the balance and the wallet
    /// saves it when the pool is cleared.
    /// </summary>
    public void Continue()
    {
        _buttonContinue.Interactable = false;
        _rewardSequence?.Kill();
        var vignette = Services.Ui.Get<VignetteUi>();
        vignette.Show();
        vignette.Enable();
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(ContinueDelaySeconds);
        sequence.AppendCallback(() =>
        {
            Services.Wallet.ClearAllAnimation();
            Services.Game.Restart();
        });

        // Another way out of the level meanwhile (the settings' restart) ends this one.
        Services.Game.LevelTime.Own(sequence);
    }

    private void HookReward(int lastAmount) => _rewardAmount = Services.Wallet.Coins - lastAmount;
}
