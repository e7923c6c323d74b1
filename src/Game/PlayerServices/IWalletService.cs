using Tramline.Game.Screens;

namespace Tramline.Game.PlayerServices;

public interface IWalletService
{
    /// <summary>The balance shown: during a coin flight it climbs back as the coins land.</summary>
    int Coins { get; }

    /// <summary>The whole balance, coins still in flight included: what the settings store keeps.</summary>
    int Balance { get; }

    void Add(int amount);

    /// <summary>Credits without saving and without moving the coin bar; a flight pays it out visibly later.</summary>
    void AddSilent(int amount);

    /// <summary>
    /// Pays <paramref name="amount"/> by <paramref name="maxPool"/> coins flying from one counter's icon
    /// to another's, share by share as they land; <paramref name="onCompleted"/> runs once the balance is final.
    /// </summary>
    void AddFlyAnimation(int amount, CounterUi from, CounterUi to, int maxPool, Action? onCompleted);

    /// <summary>Puts away every coin still in flight, paying what those coins still owed.</summary>
    void ClearAllAnimation();

    bool TryBuy(int cost);

    bool TryPrice(int cost);
}
