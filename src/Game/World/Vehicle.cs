using System.Collections;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Routines;
using Tramline.Engine.Tweening;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.World;

/// <summary>
/// The stage's one tram: drives to the tapped station, lets off every seated passenger of that
/// station's colour there and offers the seats to the station's crowd. A new tram is made for
/// every stage; the old one is destroyed and so stops listening.
/// </summary>
public sealed class Vehicle : Entity
{
    private Seats _seatsSection = null!;
    private VehicleObjectData _data = new();
    private VehicleLocomotion _locomotion = null!;
    private Station? _curStation;

    // Who gets off, kept from stop to stop (each stop reads them out at once); more than a tram seats.
    private const int LeavingRoom = 32;

    // Kept for the trail's switches, one on every start and arrival.
    private readonly List<ParticleSystem> _trailParticles = [];
    private readonly List<int> _planned = new(LeavingRoom);
    private readonly List<Unit> _leaving = new(LeavingRoom);

    /// <summary>False while a stop's let-off passengers are still being handed to the station.</summary>
    public bool UnitsDestroyed { get; private set; } = true;

    /// <summary>The stage entrance's run-in; any request to drive stops it where it is.</summary>
    public Sequence? Seq;

    public Seats Seats
    {
        get => _seatsSection;
        internal set => _seatsSection = value;
    }

    public VehicleObjectData Data
    {
        get => _data;
        internal set => _data = value;
    }

    /// <summary>The station of the last arrival.</summary>
    public Station? Station => _curStation;

    public VehicleLocomotion Locomotion => _locomotion;

    /// <summary>Sends the tram to <paramref name="station"/>, unless it is on its way or was last sent there.</summary>
    public void SetDestination(Station station) => _locomotion.SetDestination(station);

    public bool SeatsAvailable(out int freeSeats)
    {
        _seatsSection.FreeSeats(out freeSeats);
        return freeSeats > 0;
    }

    public void SetOccupiedSeats(ColorId id, int seatsToOccupy, int groupsCount, out int groupsLeft) =>
        SeatReservation.SetOccupiedSeats(_seatsSection.States, id, seatsToOccupy, groupsCount, out groupsLeft);

    /// <summary>A walking passenger's hand-over: seats one like it where it stood.</summary>
    public void AddUnit(ColorId colorId, bool isUnknown, bool isGroup, Vector3 pos)
    {
        if (_seatsSection.SpawnUnit(colorId, isUnknown, isGroup, pos))
        {
            BoardingSound.Play();
        }
    }

    /// <summary>On every arrival: lets off this station's colour, then has its crowd board.</summary>
    public void UnloadVehicle(Station station)
    {
        _curStation = station;
        UnitsDestroyed = false;
        StartRoutine(Unload(station));
    }

    protected override void Awake()
    {
        base.Awake();
        _locomotion = new VehicleLocomotion(_data, this);

        // Room for the trail's particle systems, made with the tram rather than on its first start.
        if (_data.Trail is { } trail)
        {
            trail.Node.GetComponentsInChildren(_trailParticles, includeInactive: true);
            _trailParticles.Clear();
        }
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        GameEvents.OnVehicleStart.Subscribe(TrailOn);
        GameEvents.OnVehicleComplete.Subscribe(TrailOff);
        GameEvents.OnVehicleComplete.Subscribe(UnloadVehicle);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        GameEvents.OnVehicleStart.Unsubscribe(TrailOn);
        GameEvents.OnVehicleComplete.Unsubscribe(TrailOff);
        GameEvents.OnVehicleComplete.Unsubscribe(UnloadVehicle);
    }

    protected override void Update() => _locomotion.Update(Time.DeltaTime);

    private void TrailOn(Station station) => SetTrail(true);

    private void TrailOff(Station station) => SetTrail(false);

    private void SetTrail(bool on)
    {
        _trailParticles.Clear();
        _data.Trail.Node.GetComponentsInChildren(_trailParticles, includeInactive: true);
        foreach (var particles in _trailParticles)
        {
            if (on)
            {
                particles.Play();
            }
            else
            {
                particles.Stop();
            }
        }
    }

    /// <summary>
    /// A stop: lets off the seated passengers of the station's colour (they join its crowd), waits
    /// until the crowd has them all, then tells the stage the crowd is unloaded and, if so, cleared.
    /// </summary>
    private IEnumerator Unload(Station station)
    {
        var handedOver = false;
        if (!LetOff(station, () => handedOver = true))
        {
            handedOver = true;
        }

        yield return new WaitUntil(() => handedOver);

        GameEvents.OnCrowdUnloaded.Raise();
        if (station.IsCleared())
        {
            GameEvents.OnStationCleared.Raise(station);
        }
    }

    /// <summary>
    /// Sends the station's seated passengers to its crowd, which calls <paramref name="crowdSpawned"/>
    /// once it has them all; false when nobody gets off (the tram is unloaded at once).
    /// </summary>
    private bool LetOff(Station station, Action crowdSpawned)
    {
        var seats = _seatsSection;
        var plan = Unloading.Plan(seats.SeatedView(), station.Id, _planned);
        var occupied = 0;
        foreach (var seat in seats.States)
        {
            occupied += seat.IsOccupied ? 1 : 0;
        }

        if (!plan.RevealsStation || occupied <= 0)
        {
            GameEvents.OnVehicleUnloaded.Raise(station);
            UnitsDestroyed = true;
            return false;
        }

        station.SetId(station.Id, isUnknown: false);
        var seated = seats.SpawnedUnits;
        _leaving.Clear();
        for (var k = 0; k < plan.Leaving.Count; k++)
        {
            _leaving.Add(seated[plan.Leaving[k]]);
        }

        station.SpawnCrowd(station.Id, _leaving.Count, seats.GetUnitsGroupCount, crowdSpawned);
        seats.RemoveUnits(_leaving, controlledRemove: true);
        _leaving.Clear();
        return true;
    }
}
