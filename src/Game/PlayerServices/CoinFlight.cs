using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;
using Tramline.Game.Ui;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// One reward flight: coins burst out of the source counter, fly on curved paths into the target
/// counter and credit their share as they land. The last coin to land settles the exact amount.
/// A flight cut short (its coins put away, or the game closing) settles at once. It carries no
/// data: the reward was in the stored balance before the first coin set off.
/// </summary>
internal sealed class CoinFlight
{
    public const float Scatter = 150f;
    public const float CoinIntervalSeconds = 0.025f;
    public const float BurstSeconds = 0.125f;
    public const float PathSeconds = 1f;

    private readonly WalletService _wallet;
    private readonly Action? _onCompleted;
    private readonly List<Node> _coins = [];

    public CoinFlight(WalletService wallet, int amount, int saveCoins, Action? onCompleted)
    {
        _wallet = wallet;
        Amount = amount;
        SaveCoins = saveCoins;
        Owed = amount;
        _onCompleted = onCompleted;
    }

    public int Amount { get; }

    /// <summary>The balance right after the flight took its amount back out.</summary>
    public int SaveCoins { get; }

    public bool IsSettled { get; private set; }

    /// <summary>What the coins still in the air will add to the shown balance.</summary>
    public int Owed { get; private set; }

    internal void Landed(int credited) => Owed = Math.Max(Owed - credited, 0);

    /// <summary>Sends up to <paramref name="maxPool"/> coins; a pool that runs short sends fewer, and the last one sent settles.</summary>
    public void Launch(CoinBarUi coinBar, CounterUi from, CounterUi to, int maxPool)
    {
        var share = Amount / maxPool;
        var icons = new List<RectTransform>(maxPool);
        for (var i = 0; i < maxPool; i++)
        {
            if (coinBar.GetFreeIconByPool() is not { } icon)
            {
                Log.Warning($"Coin pool ran out after {i} of {maxPool} coins; the rest of the reward is paid when they land.");
                break;
            }

            // Switched on at once so the next free icon is a different one.
            icon.Node.SetActive(true);
            icons.Add(icon);
        }

        if (icons.Count == 0)
        {
            Settle();
            return;
        }

        var holder = coinBar.PoolHolder;
        var start = holder.ScreenToLayoutPoint(from.Icon.ScreenRect.Center);
        var startSize = holder.ScreenToLayoutSize(from.Icon.ScreenRect.Size);
        var end = holder.ScreenToLayoutPoint(to.Icon.ScreenRect.Center);
        var endSize = holder.ScreenToLayoutSize(to.Icon.ScreenRect.Size);
        for (var i = 0; i < icons.Count; i++)
        {
            StartFlyAnimation(icons[i], i, share, last: i == icons.Count - 1, start, startSize, end, endSize);
        }
    }

    /// <summary>Pays what the coins still in the air owe, puts them away, and ends the flight.</summary>
    public void Settle()
    {
        if (IsSettled)
        {
            return;
        }

        IsSettled = true;
        foreach (var coin in _coins)
        {
            if (coin.IsAlive())
            {
                Tweens.Kill(coin);
                coin.SetActive(false);
            }
        }

        _wallet.FinishFlight(this);
        _onCompleted?.Invoke();
    }

    private void StartFlyAnimation(RectTransform target, int index, int rewardPart, bool last, Vector2 start, Vector2 startSize, Vector2 end, Vector2 endSize)
    {
        var node = target.Node;
        _coins.Add(node);
        target.SetAnchor(Vector2.Zero);
        target.AnchoredPosition = start;
        target.Size = startSize;
        node.Transform.LocalScale = Vector3.Zero;

        var random = GameRandom.Shared;
        var scatter = start + new Vector2(random.Range(-Scatter, Scatter), random.Range(-Scatter, Scatter));

        // The middle point keeps the start column, which bends the path out to the side.
        var middle = new Vector2(start.X, (scatter.Y + end.Y) * 0.5f);
        var delay = index * CoinIntervalSeconds;

        var appear = Tweens.Sequence().SetTarget(node).SetLink(node);
        appear.AppendInterval(delay);
        appear.AppendCallback(() => node.GetComponent<ScaleUi>()?.Show());

        var flight = Tweens.Sequence().SetTarget(node).SetLink(node).SetEase(Ease.InCirc);
        flight.AppendInterval(delay);
        flight.Append(target.DoAnchorPos(scatter, BurstSeconds));
        flight.Append(target.DoAnchorPath([scatter, middle, end], PathSeconds, PathType.CatmullRom, 10));
        flight.AppendCallback(() => Arrive(node, rewardPart, last));
        flight.OnKill(() =>
        {
            if (!flight.IsComplete)
            {
                Settle();
            }
        });

        var resize = Tweens.Sequence().SetTarget(node).SetLink(node);
        resize.AppendInterval(delay);
        resize.Append(target.DoSize(endSize, PathSeconds));
    }

    private void Arrive(Node coin, int rewardPart, bool last)
    {
        coin.SetActive(false);
        if (IsSettled)
        {
            return;
        }

        _wallet.Land(this, rewardPart);
        if (last)
        {
            IsSettled = true;
            _wallet.FinishFlight(this);
            _onCompleted?.Invoke();
        }
    }
}
