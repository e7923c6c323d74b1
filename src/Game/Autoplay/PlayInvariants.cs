using System.Reflection;
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.World;

namespace Tramline.Game.Autoplay;

/// <summary>
/// What must hold whenever a stop has ended, checked against the live game: every colour's
/// passengers of the stage (waiting, walking to the tram, seated) number what the stage's data
/// says; no seat is taken that was not reserved; steps change only by one a trip (and by a revive);
/// coins only through the wallet, and the whole balance is the one at the start plus the reward of
/// every level passed, less the price of every revive (plus whatever was added outright); and after
/// a game-scene reload no handler of a destroyed object is still subscribed and every event has as
/// many handlers as after the first reload. The stop that wins a stage is checked at the win, before
/// the next stage replaces the one played.
/// </summary>
public sealed class PlayInvariants : IDisposable
{
    private static readonly (string Name, Func<Func<object?, bool>, int> CountTargets)[] _events = FindEvents();

    private readonly List<string> _violations = [];
    private Station? _stageMarker;
    private Station? _leftBehind;
    private LevelData? _stage;
    private Vehicle? _staleVehicle;
    private int _expectedSteps;
    private int _coins = -1;
    private bool _walletMoved;

    // The coin accounts: the whole balance and level number at the start, revives bought, coins added outright.
    private long _startBalance = -1;
    private int _startLevelNumber;
    private int _revives;
    private long _addedOutright;
    private long _lastBalance;
    private object? _hub;

    // The reload whose stages are being built, and the level of its first stage while that is the only one.
    private object? _buildHub;
    private int? _firstStageLevel;
    private readonly Dictionary<int, IReadOnlyDictionary<string, int>> _countsByLevel = [];
    private IReadOnlyDictionary<string, int>? _lastingAfterReload;

    public PlayInvariants()
    {
        GameEvents.OnVehicleStart.Subscribe(OnDeparture);
        GameEvents.OnLoadLevel.Subscribe(OnStageBuilt);
        GameEvents.OnAddCoins.Subscribe(OnCoinsAdded);
        GameEvents.OnAddSilentCoins.Subscribe(OnWallet);
        GameEvents.OnRemoveCoins.Subscribe(OnCoinsSpent);
        GameEvents.OnNextStage.Subscribe(OnStageWon);
        StartAccounts();

        // Started on a stage already built: its steps so far are taken as they stand.
        if (GameService.Instance is GameService game && game.Context.Stations.Count > 0)
        {
            OnStageBuilt(game.Level);
            _expectedSteps = game.Step;
            _staleVehicle = null;
        }
    }

    /// <summary>Every check run so far.</summary>
    public int Checks { get; private set; }

    /// <summary>Checks made after the stop that won a stage had already replaced it (its counts were checked at the win).</summary>
    public int StagesEndedAtStop { get; private set; }

    /// <summary>Stages whose passengers, seats and steps were checked at the stop that won them.</summary>
    public int WinsChecked { get; private set; }

    /// <summary>Game-scene reloads whose event handlers were checked.</summary>
    public int ReloadsChecked { get; private set; }

    public IReadOnlyList<string> Violations => _violations;

    public void Dispose()
    {
        GameEvents.OnVehicleStart.Unsubscribe(OnDeparture);
        GameEvents.OnLoadLevel.Unsubscribe(OnStageBuilt);
        GameEvents.OnAddCoins.Unsubscribe(OnCoinsAdded);
        GameEvents.OnAddSilentCoins.Unsubscribe(OnWallet);
        GameEvents.OnRemoveCoins.Unsubscribe(OnCoinsSpent);
        GameEvents.OnNextStage.Unsubscribe(OnStageWon);
    }

    /// <summary>Runs every check on the game as it stands; call it when a stop has ended. Returns the new violations.</summary>
    public IReadOnlyList<string> Check()
    {
        var before = _violations.Count;
        if (GameService.Instance is not GameService game || game.Context.Vehicle is not { } vehicle)
        {
            return [];
        }

        Checks++;
        var where = $"level {game.LevelDisplay} stage {game.Stage + 1}";

        // A stop that won a stage has already built the next one, and the tram still there is the old
        // stage's: nothing of the stage played is left to count, and the new one has no tram yet.
        if (_stage is { } stage && game.Context.Stations.Count > 0 && ReferenceEquals(game.Context.Stations[0], _stageMarker)
            && !ReferenceEquals(vehicle, _staleVehicle))
        {
            CheckPassengers(game, vehicle, stage, where);
            CheckSeats(vehicle, where);
            if (game.Step != _expectedSteps)
            {
                Fail($"{where}: {game.Step} steps left where the trips made leave {_expectedSteps}.");
                _expectedSteps = game.Step;
            }
        }
        else
        {
            StagesEndedAtStop++;
        }

        CheckCoins(where);
        CheckHandlers(where);
        return _violations.Skip(before).ToArray();
    }

    private void CheckPassengers(GameService game, Vehicle vehicle, LevelData stage, string where)
    {
        var expected = new Dictionary<ColorId, int>();
        foreach (var station in stage.Stations)
        {
            foreach (var record in station.Crowd ?? [])
            {
                expected[record.ColorId] = expected.GetValueOrDefault(record.ColorId) + record.Total;
            }
        }

        var actual = new Dictionary<ColorId, int>();
        foreach (var crowd in game.Context.Crowds)
        {
            foreach (var unit in crowd.Units.Concat(crowd.ColoredUnitsToMove))
            {
                actual[unit.Id] = actual.GetValueOrDefault(unit.Id) + 1;
            }
        }

        foreach (var unit in vehicle.Seats.SpawnedUnits)
        {
            actual[unit.Id] = actual.GetValueOrDefault(unit.Id) + 1;
        }

        foreach (var color in expected.Keys.Union(actual.Keys))
        {
            var want = expected.GetValueOrDefault(color);
            var have = actual.GetValueOrDefault(color);
            if (want != have)
            {
                Fail($"{where}: {have} {color} passengers where the stage has {want}.");
            }
        }
    }

    private void CheckSeats(Vehicle vehicle, string where)
    {
        var seats = vehicle.Seats;
        var states = seats.States;
        var occupied = 0;
        for (var i = 0; i < states.Length; i++)
        {
            var seat = states[i];
            var occupant = seats.OccupantOf(i);
            if (seat.IsOccupied && !seat.IsReserved)
            {
                Fail($"{where}: seat {i} is taken without having been reserved.");
            }

            if (seat.IsOccupied != (occupant is not null))
            {
                Fail($"{where}: seat {i} says {(seat.IsOccupied ? "taken" : "free")} but {(occupant is null ? "nobody" : "somebody")} sits on it.");
            }

            if (occupant is not null && seat.Id != ColorId.None && seat.Id != occupant.Id)
            {
                Fail($"{where}: a {occupant.Id} passenger sits on {seat.Id} seat {i}.");
            }

            occupied += seat.IsOccupied ? 1 : 0;
        }

        if (occupied != seats.SpawnedUnits.Count)
        {
            Fail($"{where}: {occupied} seats taken for {seats.SpawnedUnits.Count} seated passengers.");
        }
    }

    private void CheckCoins(string where)
    {
        if (WalletService.Instance is not { } wallet)
        {
            return;
        }

        if (wallet.Coins < 0)
        {
            Fail($"{where}: the balance is {wallet.Coins}.");
        }

        if (_coins >= 0 && wallet.Coins != _coins && !_walletMoved)
        {
            Fail($"{where}: the balance went from {_coins} to {wallet.Coins} without the wallet saying so.");
        }

        _coins = wallet.Coins;
        _walletMoved = false;
        if (_startBalance < 0)
        {
            StartAccounts();
        }

        if (GameService.Instance is GameService game && _startBalance >= 0)
        {
            var levelsPassed = game.LevelDisplay - _startLevelNumber;
            var expected = _startBalance + ((long)levelsPassed * game.RewardAmount) - ((long)_revives * ReviveUi.Price) + _addedOutright;
            expected = Math.Clamp(expected, 0, int.MaxValue);
            if (wallet.Balance != expected)
            {
                Fail($"{where}: the balance is {wallet.Balance} where {levelsPassed} levels passed and {_revives} revives bought leave {expected}.");
                _startBalance += wallet.Balance - expected;
            }
        }
    }

    private void StartAccounts()
    {
        if (WalletService.Instance is { } wallet && GameService.Instance is GameService game)
        {
            _startBalance = wallet.Balance;
            _lastBalance = wallet.Balance;
            _startLevelNumber = game.LevelDisplay;
        }
    }

    /// <summary>The stop that won a stage, before the next stage replaces it: its counts are those of the stage played.</summary>
    private void OnStageWon()
    {
        if (GameService.Instance is not GameService game || game.Context.Vehicle is not { } vehicle || _stage is not { } stage
            || game.Context.Stations.Count == 0 || !ReferenceEquals(game.Context.Stations[0], _stageMarker)
            || ReferenceEquals(vehicle, _staleVehicle))
        {
            return;
        }

        var where = $"level {game.LevelDisplay} stage {game.Stage} (at its win)";
        CheckPassengers(game, vehicle, stage, where);
        CheckSeats(vehicle, where);
        if (game.Step != _expectedSteps)
        {
            Fail($"{where}: {game.Step} steps left where the trips made leave {_expectedSteps}.");
        }

        WinsChecked++;
    }

    private void CheckHandlers(string where)
    {
        // A stop of the old tram can end while a reload is under way: the old stage is gone and the
        // new scene's stage is not built yet, so what is subscribed then is neither reload's.
        var hub = LevelHub.Instance;
        if (hub is null || ReferenceEquals(hub, _hub) || SceneService.Instance is SceneService { IsLoading: true })
        {
            return;
        }

        var firstStage = _hub is null;
        _hub = hub;
        if (firstStage)
        {
            return;
        }

        ReloadsChecked++;
        foreach (var (name, countTargets) in _events)
        {
            var dead = countTargets(target => target is Component component && !component.IsAlive());
            if (dead > 0)
            {
                Fail($"{where}: after a reload {dead} handler(s) of destroyed objects are still subscribed to {name}.");
            }
        }

        // The services, the screens and the scene's own singletons subscribe once each: their handlers
        // number the same after every reload. The stage's objects vary with the level, so the full counts
        // are compared between reloads into the same level (a retry, or the order looping back).
        var lasting = _events.ToDictionary(e => e.Name, e => e.CountTargets(target => target is not Entity));
        _lastingAfterReload ??= lasting;
        CompareCounts(where, "this reload", lasting, "the first", _lastingAfterReload, "lasting ");

        // Only a reload's first stage stands alone: later stages of a level keep the earlier ones about,
        // switched off, and once the level has ended the session already names the next level.
        var game = GameService.Instance!;
        if (!ReferenceEquals(_buildHub, hub) || _firstStageLevel != game.Level || game.Stage != 0)
        {
            return;
        }

        var counts = GameEvents.HandlerCounts();
        if (_countsByLevel.TryGetValue(game.Level, out var earlier))
        {
            CompareCounts(where, "this reload", counts, "the last reload into this level", earlier, "");
        }

        _countsByLevel[game.Level] = counts;
    }

    private void CompareCounts(string where, string now, IReadOnlyDictionary<string, int> counts, string then, IReadOnlyDictionary<string, int> reference, string kind)
    {
        foreach (var (name, count) in counts)
        {
            var first = reference.GetValueOrDefault(name);
            if (count != first)
            {
                Fail($"{where}: {name} has {count} {kind}handlers after {now} and had {first} after {then}.");
            }
        }
    }

    private void Fail(string violation)
    {
        _violations.Add(violation);
        Log.Error($"Invariant: {violation}");
    }

    /// <summary>A stage was built (or the level is about to be reloaded): its steps start from the data.</summary>
    private void OnStageBuilt(int level)
    {
        // A level reload announces itself while the old stage is still about: nothing is counted
        // until the reloaded level builds its stage (a stop of the old tram ending meanwhile is not
        // the new stage's).
        // The reloaded level's first stage is built while the load is still under way: it is told apart
        // by its stations, which are no longer the ones left behind.
        if (SceneService.Instance is SceneService { IsLoading: true } && GameService.Instance is GameService reloading
            && (reloading.Context.Stations.Count == 0 || ReferenceEquals(reloading.Context.Stations[0], _stageMarker ?? _leftBehind)))
        {
            _leftBehind = reloading.Context.Stations.Count > 0 ? reloading.Context.Stations[0] : null;
            _stage = null;
            _stageMarker = null;
            return;
        }

        if (GameService.Instance is GameService game && game.Context.Stations.Count > 0)
        {
            _stageMarker = game.Context.Stations[0];
            _stage = Services.Level.GetCurrentStage();
            var firstOfReload = !ReferenceEquals(_buildHub, LevelHub.Instance);
            _buildHub = LevelHub.Instance;
            _firstStageLevel = firstOfReload && game.Stage == 0 ? game.Level : null;
            _expectedSteps = _stage.MaxStep;

            // Until the next stage's tram replaces it, the tram of the stage before is still about.
            _staleVehicle = game.Stage > 0 ? game.Context.Vehicle : null;
        }
    }

    private void OnDeparture(Station station) => _expectedSteps--;

    private void OnWallet(int previous)
    {
        _walletMoved = true;
        Account(outright: false);
    }

    /// <summary>A coin landing leaves the whole balance as it was; a change of it here is an outright add (the debug overlay's).</summary>
    private void OnCoinsAdded(int previous)
    {
        _walletMoved = true;
        Account(outright: true);
    }

    private void Account(bool outright)
    {
        if (WalletService.Instance is not { } wallet)
        {
            return;
        }

        if (_startBalance < 0)
        {
            StartAccounts();
            return;
        }

        if (outright)
        {
            _addedOutright += wallet.Balance - _lastBalance;
        }

        _lastBalance = wallet.Balance;
    }

    private void OnCoinsSpent(int previous)
    {
        _walletMoved = true;

        // Spending is a revive: it buys the steps.
        if (WalletService.Instance is { } wallet && previous - wallet.Coins == ReviveUi.Price)
        {
            _expectedSteps += GameService.ReviveSteps;
            _revives++;
        }
        else if (WalletService.Instance is { } spent)
        {
            Fail($"{previous - spent.Coins} coins were spent, where the only purchase, a revive, costs {ReviveUi.Price}.");
        }

        Account(outright: false);
    }

    private static (string, Func<Func<object?, bool>, int>)[] FindEvents() =>
        [.. typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => typeof(IGameEvent).IsAssignableFrom(field.FieldType))
            .Select(field => (field.Name, (IGameEvent)field.GetValue(null)!))
            .Select(pair => (pair.Name, (Func<Func<object?, bool>, int>)pair.Item2.CountTargets))];
}
