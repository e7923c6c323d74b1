using Tramline.Game.World;

namespace Tramline.Game.Core;

/// <summary>
/// The hub through which the parts of the game say what happened. The lists are static and outlive
/// scene loads: services and screens subscribe for the whole run, world objects from creation to
/// destruction (see <see cref="Entity"/>).
/// </summary>
public static class GameEvents
{
    /// <summary>The stage counter was just increased, before the next stage or the level end starts.</summary>
    public static readonly GameEvent OnNextStage = new(nameof(OnNextStage));

    /// <summary>Play of a level begins, or the next stage's tram is in place.</summary>
    public static readonly GameEvent OnGameStart = new(nameof(OnGameStart));

    public static readonly GameEvent OnGameStop = new(nameof(OnGameStop));

    /// <summary>The stage is lost; the lose or revive screen follows a second later.</summary>
    public static readonly GameEvent OnFailStage = new(nameof(OnFailStage));

    /// <summary>The step count may have changed.</summary>
    public static readonly GameEvent OnStep = new(nameof(OnStep));

    /// <summary>A stage was built, or the level is being reloaded; carries the level index.</summary>
    public static readonly GameEvent<int> OnLoadLevel = new(nameof(OnLoadLevel));

    /// <summary>Coins were added; carries the balance before the change (after a coin flight: the final
    /// balance).</summary>
    public static readonly GameEvent<int> OnAddCoins = new(nameof(OnAddCoins));

    public static readonly GameEvent<int> OnAddSilentCoins = new(nameof(OnAddSilentCoins));

    public static readonly GameEvent<int> OnRemoveCoins = new(nameof(OnRemoveCoins));

    /// <summary>The player tapped a station while play was running.</summary>
    public static readonly GameEvent<Station> OnSelectedStation = new(nameof(OnSelectedStation));

    /// <summary>A trip begins (the step is spent first, by the session).</summary>
    public static readonly GameEvent<Station> OnVehicleStart = new(nameof(OnVehicleStart));

    public static readonly GameEvent OnVehicleUpdate = new(nameof(OnVehicleUpdate));

    /// <summary>The tram reached the station; accounting sees the stations before anybody gets off.</summary>
    public static readonly GameEvent<Station> OnVehicleComplete = new(nameof(OnVehicleComplete));

    /// <summary>The tram has let its passengers off at the station and is ready to take others on.</summary>
    public static readonly GameEvent<Station> OnVehicleUnloaded = new(nameof(OnVehicleUnloaded));

    /// <summary>The passengers who got off have all been handed to the station's crowd.</summary>
    public static readonly GameEvent OnCrowdUnloaded = new(nameof(OnCrowdUnloaded));

    public static readonly GameEvent<Station> OnStationCleared = new(nameof(OnStationCleared));

    /// <summary>Every event with its current handler count, for leak checks.</summary>
    public static IReadOnlyDictionary<string, int> HandlerCounts() => new Dictionary<string, int>
    {
        [OnNextStage.Name] = OnNextStage.HandlerCount,
        [OnGameStart.Name] = OnGameStart.HandlerCount,
        [OnGameStop.Name] = OnGameStop.HandlerCount,
        [OnFailStage.Name] = OnFailStage.HandlerCount,
        [OnStep.Name] = OnStep.HandlerCount,
        [OnLoadLevel.Name] = OnLoadLevel.HandlerCount,
        [OnAddCoins.Name] = OnAddCoins.HandlerCount,
        [OnAddSilentCoins.Name] = OnAddSilentCoins.HandlerCount,
        [OnRemoveCoins.Name] = OnRemoveCoins.HandlerCount,
        [OnSelectedStation.Name] = OnSelectedStation.HandlerCount,
        [OnVehicleStart.Name] = OnVehicleStart.HandlerCount,
        [OnVehicleUpdate.Name] = OnVehicleUpdate.HandlerCount,
        [OnVehicleComplete.Name] = OnVehicleComplete.HandlerCount,
        [OnVehicleUnloaded.Name] = OnVehicleUnloaded.HandlerCount,
        [OnCrowdUnloaded.Name] = OnCrowdUnloaded.HandlerCount,
        [OnStationCleared.Name] = OnStationCleared.HandlerCount,
    };

    /// <summary>Drops every handler: a fresh game session in one process (tests, tools) starts from here.</summary>
    public static void ResetAll()
    {
        OnNextStage.Reset();
        OnGameStart.Reset();
        OnGameStop.Reset();
        OnFailStage.Reset();
        OnStep.Reset();
        OnLoadLevel.Reset();
        OnAddCoins.Reset();
        OnAddSilentCoins.Reset();
        OnRemoveCoins.Reset();
        OnSelectedStation.Reset();
        OnVehicleStart.Reset();
        OnVehicleUpdate.Reset();
        OnVehicleComplete.Reset();
        OnVehicleUnloaded.Reset();
        OnCrowdUnloaded.Reset();
        OnStationCleared.Reset();
    }
}
