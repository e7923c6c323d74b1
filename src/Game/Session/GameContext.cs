using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Templates;
using Tramline.Game.Util;
using Tramline.Game.World;

namespace Tramline.Game.Session;

/// <summary>
/// The current stage's world: its stations and crowds, in stage order, and the tram. Builds a
/// stage from its level data, switches the previous stage off (it is not destroyed; it goes with
/// the next scene load), replaces the tram and sends it to tapped stations.
/// </summary>
public sealed class GameContext : ICoreSystem
{
    public const float StationX = 8f;
    public const float CrowdY = 0.45f;
    public static readonly Vector3 VehicleStart = new(0f, 0f, -30f);

    private readonly List<ColorId> _colorIds = [];
    private bool _isInit;

    public Vehicle? Vehicle { get; private set; }

    public List<Station> Stations { get; private set; } = [];

    public List<Crowd> Crowds { get; private set; } = [];

    /// <summary>When set, a lost stage goes straight to the lose screen without the revive offer.</summary>
    public bool IsRevive { get; set; }

    public IReadOnlyList<ColorId> ColorIds => _colorIds;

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

    /// <summary>Builds the stage the session's level and stage name and announces it; the previous one is switched off a little later.</summary>
    public void CreateLevel()
    {
        BuildLevel();
        AnnounceLevel();
    }

    /// <summary>
    /// Builds the stage without announcing it: nothing that waits for a stage (the tutorial, say)
    /// hears of it until <see cref="AnnounceLevel"/>.
    /// </summary>
    public void BuildLevel()
    {
        DeactivateOld();
        Stations.Clear();
        Crowds.Clear();
        _colorIds.Clear();

        var game = Services.Game;
        var stage = Services.Level.GetCurrentStage();
        game.Step = stage.MaxStep;
        _colorIds.AddRange(stage.Stations.Select(station => station.StationId));

        var countries = new List<CountryData>(game.Countries);
        CustomUtilities.Shuffle(countries);
        if (countries.Count < stage.Stations.Length)
        {
            Log.Warning($"Only {countries.Count} country names for {stage.Stations.Length} stations; names repeat.");
        }

        for (var i = 0; i < stage.Stations.Length; i++)
        {
            var data = stage.Stations[i];
            var country = countries.Count > 0 ? countries[i % countries.Count] : new CountryData();
            var station = CreateStation(data.StationId, country, stage.Stations.Length, data.Unknown);
            var total = ClearingRule.TotalToClear(stage, data.StationId);
            var crowd = CreateCrowd(station, data.Crowd ?? []);
            station.SetCrowd(crowd, total);
        }
    }

    /// <summary>Tells everyone the stage built last is the one to be played.</summary>
    public void AnnounceLevel()
    {
        VibrationService.Instance?.Vibrate(HapticType.Soft);
        GameEvents.OnLoadLevel.Raise(Services.Game.Level);
    }

    /// <summary>A tram for the current stage's seat rows, where the old one stood (or at the start of the line).</summary>
    public void CreateVehicle()
    {
        var start = VehicleStart;
        if (Vehicle.IsAlive())
        {
            start = Vehicle!.Transform.Position;
            Node.Destroy(Vehicle.Node);
        }

        var rows = Services.Level.GetCurrentStage().Seats;
        var template = Configs.Get<GameConfig>().GetVehicle(rows.Length);
        var vehicle = Node.Instantiate(template, start, Quaternion.Identity).GetComponent<Vehicle>()
            ?? throw new InvalidOperationException($"Template \"{template.Name}\" built no tram.");
        Vehicle = vehicle;
        for (var r = 0; r < rows.Length; r++)
        {
            vehicle.Seats.SetSeats(rows[r], SeatReservation.BlockSize * r);
        }
    }

    public Crowd CreateCrowd(Station station, LevelData.CrowdData[] crowdData)
    {
        var at = station.Transform.Position;
        var template = TemplateLibrary.Get<Crowd>(Configs.Get<GameConfig>().PrefabCrowd);
        var crowd = Node.Instantiate(template, new Vector3(at.X, CrowdY, at.Z), Quaternion.Identity, Holder);
        crowd.SetStation(station);
        crowd.SpawnUnits(crowdData);
        Crowds.Add(crowd);
        return crowd;
    }

    /// <summary>Sends the tram; it ignores the request while moving or when already sent there.</summary>
    public void TranslateVehicleToStation(Station station)
    {
        if (Vehicle.IsAlive())
        {
            Vehicle!.SetDestination(station);
        }
    }

    private static Node Holder => LevelHub.Instance!.Holder.Node;

    /// <summary>
    /// Stations alternate sides of the track, the first on +x, spread over the stage's 100 units of
    /// track by whole-number steps; the +x ones are mirrored to face the track.
    /// </summary>
    private Station CreateStation(ColorId colorId, CountryData stationCountry, int maxStation, bool unknown)
    {
        var i = Stations.Count;
        var even = i % 2 == 0;
        var offset = (i + 1) * (50 / maxStation) - 30;
        var position = new Vector3(even ? StationX : -StationX, 0f, Services.Game.Stage * GameConfig.MaxLengthMap + offset);

        var template = TemplateLibrary.Get<Station>(Configs.Get<GameConfig>().PrefabStation);
        var station = Node.Instantiate(template, position, Quaternion.Identity, Holder);
        station.Transform.LocalScale = even ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        station.SetId(colorId, unknown);
        station.SetCountry(stationCountry);
        station.SetupStation();
        Stations.Add(station);
        return station;
    }

    /// <summary>
    /// Switches the stage being replaced off once the camera is on its way: its stations and
    /// passengers (the crowds themselves stay on and keep listening, harmlessly). A stage left by
    /// a scene reload is already gone and is skipped.
    /// </summary>
    private void DeactivateOld()
    {
        var stations = Stations.ToArray();
        var crowds = Crowds.ToArray();
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(Configs.Get<GameConfig>().LevelTransitionTime * 0.5f);
        sequence.AppendCallback(() =>
        {
            foreach (var station in stations)
            {
                if (station.IsAlive())
                {
                    station.Node.SetActive(false);
                }
            }

            foreach (var crowd in crowds)
            {
                if (!crowd.IsAlive())
                {
                    continue;
                }

                foreach (var unit in crowd.Units)
                {
                    if (unit.IsAlive())
                    {
                        unit.Node.SetActive(false);
                    }
                }
            }
        });
    }
}
