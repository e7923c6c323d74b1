using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Session;

/// <summary>The current stage's world: its stations and crowds, in stage order, and the tram.</summary>
public sealed class GameContext : ICoreSystem
{
    private readonly List<ColorID> _colorIDs = [];
    private bool _isInit;

    public Vehicle? Vehicle { get; private set; }

    public List<Station> Stations { get; private set; } = [];

    public List<Crowd> Crowds { get; private set; } = [];

    /// <summary>When set, a lost stage goes straight to the lose screen without the revive offer.</summary>
    public bool IsRevive { get; set; }

    public IReadOnlyList<ColorID> ColorIDs => _colorIDs;

    public bool IsInitialised => _isInit;

    public void Init()
    {
        _isInit = true;
        Crowds = [];
        Stations = [];
        GameEvents.OnSelectedStation.Subscribe(TranslateVehicleToStation);
    }

    public void DeInit() => _isInit = false;

    public void Execute()
    {
    }

    public void CreateLevel() => throw new NotImplementedException("Level construction lands with the world objects.");

    public void CreateVehicle() => throw new NotImplementedException("The tram lands with the world objects.");

    public void TranslateVehicleToStation(Station station) => _ = station;
}
