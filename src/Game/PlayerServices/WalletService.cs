using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.Core;
using Tramline.Game.Screens;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// The coin balance: kept under "Coins" in the settings store, announced on the event hub at every
/// change, spent on purchases, and paid out by coin flights into the coin bar. A flight is only
/// what the player sees: <see cref="Coins"/> drops by the amount and climbs back as coins land, but
/// the balance stored is always the whole one, coins in the air included, so nothing a flight does
/// (or fails to finish) changes what is saved. Balances saturate at <see cref="int.MaxValue"/>.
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
        Coins = ReadSavedCoins(Runtime.Settings);
    }

    /// <summary>The whole balance: what is shown plus what flights still owe. This is what is saved.</summary>
    public int Balance => Saturate((long)Coins + _flights.Sum(f => (long)f.Owed));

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
        Coins = Saturate((long)previous + amount);
        GameEvents.OnAddCoins.Raise(previous);
        Save();
    }

    /// <summary>
    /// Credits and announces without moving the coin bar or writing the file: the new balance is put
    /// in the store, so the caller's save (the level advance that earned it) writes both at once.
    /// </summary>
    public void AddSilent(int amount)
    {
        var previous = Coins;
        Coins = Saturate((long)previous + amount);
        Stage();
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

    public void AddFlyAnimation(int amount, CounterUi from, CounterUi to, int maxPool, Action? onCompleted)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPool, 1);

        // The shown balance drops back to what it was before the reward; the coins put it back as they land.
        amount = Math.Clamp(amount, 0, Coins);
        Coins -= amount;
        var flight = new CoinFlight(this, amount, Coins, onCompleted);
        _flights.Add(flight);
        flight.Launch(Services.Ui.Get<CoinBarUi>(), from, to, maxPool);
    }

    /// <summary>Coins cut short in the air still pay: resetting the pool settles their flights, then the balance is saved.</summary>
    public void ClearAllAnimation()
    {
        Services.Ui.Get<CoinBarUi>().ResetPool();
        foreach (var flight in _flights.ToArray())
        {
            flight.Settle();
        }

        Save();
    }

    internal void Save()
    {
        Stage();
        Settings.Save();
    }

    private void Stage() => Settings.SetInt(CoinsKey, Balance);

    /// <summary>A coin landing: the shown balance climbs by its share; the whole balance (and the file) stay as they are.</summary>
    internal void Land(CoinFlight flight, int share)
    {
        var previous = Coins;
        Coins = Saturate((long)previous + share);
        flight.Landed(Coins - previous);
        GameEvents.OnAddCoins.Raise(previous);
    }

    /// <summary>
    /// Pays what the flight still owes (the remainder the even shares left over, or every coin still
    /// in the air) and announces the final balance so a counter simply shows it.
    /// </summary>
    internal void FinishFlight(CoinFlight flight)
    {
        _flights.Remove(flight);
        Coins = Saturate((long)Coins + flight.Owed);
        flight.Landed(flight.Owed);
        GameEvents.OnAddCoins.Raise(Coins);
    }

    internal static int Saturate(long coins) => (int)Math.Clamp(coins, 0, int.MaxValue);

    /// <summary>
    /// 1000 on a first run. A balance that is not a whole number of coins at or above zero is not
    /// guessed at: the file is copied aside with a warning, and play goes on from 1000.
    /// </summary>
    private static int ReadSavedCoins(SettingsStore settings)
    {
        if (!settings.TryGetKind(CoinsKey, out var kind))
        {
            return StartingCoins;
        }

        if (kind == SettingKind.Int && settings.GetInt(CoinsKey) is var coins and >= 0)
        {
            return coins;
        }

        var why = kind == SettingKind.Int
            ? $"holds {settings.GetInt(CoinsKey)} coins, below zero"
            : $"is stored as {(kind == SettingKind.Float ? "a float" : "a string")}, not a whole number of coins";
        settings.SetAsideValue(CoinsKey, $"{why}; the balance starts at {StartingCoins}");
        return StartingCoins;
    }

    /// <summary>Forgets the instance so a new run in the same process starts clean (tests, tools).</summary>
    internal static void ResetInstance() => Instance = null;
}
