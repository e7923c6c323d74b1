using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Templates;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The balance at the top of the screen, and the pool of coin icons the wallet flies into it. The
/// label follows every wallet event except the silent credit, so a reward arrives coin by coin.
/// </summary>
public sealed class CoinBarUi(CounterUi counter, Node poolHolder) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "CoinBarUI";

    public const int MaxPoolSize = 50;

    private readonly CounterUi _counter = counter;
    private readonly Node _poolHolder = poolHolder;

    public CounterUi CounterBar => _counter;

    /// <summary>The parent of the coin icons; flights place coins in its layout space.</summary>
    public RectTransform PoolHolder => RectTransform.Of(_poolHolder);

    public override void Init(Canvas canvas)
    {
        base.Init(canvas);
        GameEvents.OnAddCoins.Subscribe(Refresh);
        GameEvents.OnRemoveCoins.Subscribe(Refresh);
        var coin = TemplateLibrary.Get(Configs.Get<GameConfig>().PrefabCoin);
        for (var i = 0; i < MaxPoolSize; i++)
        {
            Node.Instantiate(coin, parent: _poolHolder).SetActive(false);
        }
    }

    public override void Show()
    {
        base.Show();
        _counter.Set(Services.Wallet.Coins);
    }

    /// <summary>The first icon not in flight, or null when all are.</summary>
    public RectTransform? GetFreeIconByPool()
    {
        foreach (var child in _poolHolder.Children)
        {
            if (!child.ActiveSelf)
            {
                return child.GetComponent<RectTransform>();
            }
        }

        return null;
    }

    /// <summary>Stops every coin still in flight and puts it away.</summary>
    public void ResetPool()
    {
        foreach (var child in _poolHolder.Children.ToArray())
        {
            if (child.ActiveSelf)
            {
                Tweens.Kill(child);
                child.GetComponent<ScaleUi>()?.Hide();
                child.SetActive(false);
            }
        }
    }

    private void Refresh(int lastValue) => _counter.LerpPlay(lastValue, Services.Wallet.Coins);
}
