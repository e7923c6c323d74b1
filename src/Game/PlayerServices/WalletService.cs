using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.Core;
using Tramline.Game.Screens;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// The coin balance: kept under "Coins" in the settings store, announced on the event hub at every
/// change, spent on purchases, and paid out by coin flights into the coin bar.
/// </summary>
public sealed class WalletService : Component, IWalletService
{
    public const string CoinsKey = "Coins";
    public const int StartingCoins = 1000;

    private readonly List<CoinFlight> _flights = [];

    public static IWalletService? Instance { get; private set; }

    public int Coins { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Coins = Settings.GetInt(CoinsKey, StartingCoins);
    }

    /// <summary>
    /// Closing the game mid-reward must not lose it: flights still under way are paid in full, and a
    /// silent credit not yet flown is in the balance, so saving the balance keeps it.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var flight in _flights.ToArray())
        {
            flight.Settle();
        }

        Save();
    }

    public void Add(int amount)
    {
        var previous = Coins;
        Coins = previous + amount;
        GameEvents.OnAddCoins.Raise(previous);
        Save();
    }

    public void AddSilent(int amount)
    {
        var previous = Coins;
        Coins = previous + amount;
        GameEvents.OnAddSilentCoins.Raise(previous);
    }

    public bool TryBuy(int cost)
    {
        if (Coins < cost)
        {
            return false;
        }

        var previous = Coins;
        Coins = previous - cost;
        GameEvents.OnRemoveCoins.Raise(previous);
        Save();
        Log.Info($"Coins: {cost} spent, {Coins} left.");
        return true;
    }

    public bool TryPrice(int cost) => Coins >= cost;

    public void AddFlyAnimation(int amount, CounterUI from, CounterUI to, int maxPool, Action? onCompleted)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPool, 1);

        // The balance drops back to what it was before the reward; the coins put it back as they land.
        Coins -= amount;
        var flight = new CoinFlight(this, amount, Coins, onCompleted);
        _flights.Add(flight);
        flight.Launch(Services.UI.Get<CoinBarUI>(), from, to, maxPool);
    }

    /// <summary>Coins cut short in the air still pay: resetting the pool settles their flights, then the balance is saved.</summary>
    public void ClearAllAnimation()
    {
        Services.UI.Get<CoinBarUI>().ResetPool();
        foreach (var flight in _flights.ToArray())
        {
            flight.Settle();
        }

        Save();
    }

    internal void Save()
    {
        Settings.SetInt(CoinsKey, Coins);
        Settings.Save();
    }

    /// <summary>
    /// Sets the exact final balance, which also pays the remainder the even shares left over, and
    /// announces it with the final balance so a counter simply shows it.
    /// </summary>
    internal void FinishFlight(CoinFlight flight)
    {
        _flights.Remove(flight);
        Coins = flight.SaveCoins + flight.Amount;
        GameEvents.OnAddCoins.Raise(Coins);
    }

    /// <summary>Forgets the instance so a new run in the same process starts clean (tests, tools).</summary>
    internal static void ResetInstance() => Instance = null;
}
