using System.Collections;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.World;

/// <summary>
/// The walking passengers beside a station: those waiting to travel and those of the station's
/// colour who have arrived. Keeps them in a box formation, re-creates the passengers the tram
/// lets off here, and runs the boarding: who may board, the seat reservations, and the wait until
/// everybody sent has been handed to the tram. Pairs are kept by id so that a member whose
/// partner has gone counts as a single.
/// </summary>
public sealed class Crowd : Entity
{
    public const float MaxSpawnWait = 0.125f;
    public const float MovingSpreadX = 1.3f;
    public const float MovingSpreadZ = 2f;

    /// <summary>The passengers standing here in crowd order; passenger i stands at formation point i.</summary>
    public List<UnitMovement> Units { get; } = [];

    private readonly List<UnitMovement> _coloredUnitsToMove = [];
    private readonly Dictionary<UnitMovement, int> _groupIds = [];

    // More than a tram seats.
    private const int LetOffRoom = 32;
    private readonly List<Vector3> _points = [];
    private BoxFormation? _formation;
    private Station? _station;
    private Transform _parent = null!;
    private Vector3 _targetPoint;

    // Holds no state of its own, so every boarding's routine may wait on the one instance.
    private readonly WaitUntil _allHandedOver;

    // The boarding choice's picks, kept from stop to stop (each boarding reads them out at once).
    private readonly BoardingSelection.Picks _picks = new();

    // Kept for the boarding choice, which reads the crowd as the model's passengers on every stop.
    private readonly List<Passenger> _boardingView = [];
    private int _nextGroupId = 1;

    /// <summary>Passengers sent to the tram and not yet handed over.</summary>
    public IReadOnlyList<UnitMovement> ColoredUnitsToMove => _coloredUnitsToMove;

    public BoxFormation Formation
    {
        get => _formation ??= GetComponent<BoxFormation>()
            ?? throw new InvalidOperationException($"{this} has no box formation.");
        set => _formation = value;
    }

    public Station? Station => _station;

    /// <summary>The formation's points, offsets from the crowd's position.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Walking passenger templates; the first is used.</summary>
    internal Template<UnitMovement>[] UnitPrefabs { get; set; } = [];

    public void SetStation(Station station) => _station = station;

    /// <summary>The passengers as the rules see them, in crowd order.</summary>
    public List<Passenger> Passengers()
    {
        var passengers = new List<Passenger>(Units.Count);
        FillPassengers(passengers);
        return passengers;
    }

    /// <summary>The stage's passengers, created in one go at their formation points.</summary>
    public void SpawnUnits(LevelData.CrowdData[]? crowdData)
    {
        var records = crowdData ?? [];
        var formation = Formation;
        formation.UnitAmount = CrowdSizing.Sized(records.Sum(record => record.Total));
        EvaluatePoints();

        // Stations on the −x side are not mirrored; their first points are the ones nearest the track.
        if (_station!.Transform.LocalScale.X > 0f)
        {
            formation.InvertX = true;
            EvaluatePoints();
        }

        var origin = Transform.Position;
        foreach (var passenger in CrowdSpawning.Initial(records, _station.Id, ref _nextGroupId))
        {
            var unit = CreateUnit(origin + _points[Units.Count]);

            // Hidden passengers keep facing +z.
            if (!passenger.IsUnknown)
            {
                unit.Transform.Rotation = FacingPlusX;
            }

            unit.SetId(passenger.Id, passenger.IsUnknown, passenger.IsGroup);
            Add(unit, passenger.GroupId);
        }

        // Room for the passengers a tram lets off here later, so their arrival grows nothing.
        var room = Units.Count + LetOffRoom;
        Units.EnsureCapacity(room);
        _groupIds.EnsureCapacity(room);
        _coloredUnitsToMove.EnsureCapacity(room);
        _boardingView.EnsureCapacity(room);
        _picks.KeepRoom(room);
        _station.KeepCrowdRoom(room);

        // The figures stand under one node; those handed to the tram wait in the pool meanwhile.
        _parent.Node.KeepChildRoom(room);
        if (UnitPrefabs.Length > 0)
        {
            Runtime.Pool.KeepRoom(UnitPrefabs[0], LetOffRoom);
        }

        // The formation's points run a little past the passengers it is sized for.
        _points.EnsureCapacity(2 * room);
    }

    /// <summary>
    /// Re-creates passengers the tram let off, at <paramref name="pos"/>, a few at a time; then <paramref
    /// name="completedSpawn"/>.
    /// </summary>
    public void SpawnUnits(ColorId id, int amount, Vector3 pos, int groupsCount, Action completedSpawn)
    {
        Formation.UnitAmount = CrowdSizing.Grown(Formation.UnitAmount, amount);
        EvaluatePoints();
        StartRoutine(Spawn(id, amount, pos, groupsCount, completedSpawn));
    }

    /// <summary>
    /// Starts the boarding of this crowd towards <paramref name="point"/> with the free seats the tram
    /// reported.
    /// </summary>
    public void MoveUnitsToVehicle(Vector3 point, int freeSeats, Action onCompleted) =>
        StartRoutine(Board(point, freeSeats, onCompleted));

    /// <summary>A passenger has been handed to the tram.</summary>
    public void RemoveUnit(UnitMovement unit)
    {
        if (_coloredUnitsToMove.Count > 0)
        {
            _coloredUnitsToMove.Remove(unit);
        }

        _groupIds.Remove(unit);
    }

    public Crowd() => _allHandedOver = new WaitUntil(() => _coloredUnitsToMove.Count == 0);

    protected override void Awake()
    {
        base.Awake();
        _parent = new Node("Unit Parent", Node.Parent).Transform;
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        GameEvents.OnVehicleStart.Subscribe(OnVehicleStart);
        GameEvents.OnVehicleComplete.Subscribe(OnVehicleComplete);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        GameEvents.OnVehicleStart.Unsubscribe(OnVehicleStart);
        GameEvents.OnVehicleComplete.Unsubscribe(OnVehicleComplete);
    }

    protected override void Update() => KeepFormation(physicsStep: false);

    protected override void FixedUpdate() => KeepFormation(physicsStep: true);

    private static Quaternion FacingPlusX => Rotation.LookRotation(Vector3.UnitX);

    private void KeepFormation(bool physicsStep)
    {
        if (_points.Count < Units.Count)
        {
            Formation.UnitAmount = CrowdSizing.Fitted(Units.Count);
            EvaluatePoints();
        }

        var origin = Transform.Position;
        for (var i = 0; i < Units.Count; i++)
        {
            Steer(Units[i], origin + AdjustPosition(i) + _points[i], physicsStep);
        }

        foreach (var unit in _coloredUnitsToMove)
        {
            Steer(unit, _targetPoint, physicsStep);
        }
    }

    // Passengers of a stage left behind are switched off; their bodies are out of the world.
    private static void Steer(UnitMovement unit, Vector3 target, bool physicsStep)
    {
        if (!unit.IsAlive() || !unit.Node.ActiveInHierarchy)
        {
            return;
        }

        if (physicsStep)
        {
            unit.FixedUpdateAgent(target);
        }
        else
        {
            unit.UpdateAgent(target);
        }
    }

    /// <summary>Arrived passengers stand a step further from the track than the waiting ones.</summary>
    private Vector3 AdjustPosition(int i)
    {
        if (Units[i].Id != _station?.Id)
        {
            return Vector3.Zero;
        }

        // One step of the layout further out: a unit, scaled as the layout is.
        return (Formation.InvertX ? -Vector3.UnitX : Vector3.UnitX) * Formation.Scale;
    }

    private void EvaluatePoints() => Formation.EvaluatePoints(_points);

    private void Loosen()
    {
        Formation.SpreadX = MovingSpreadX;
        Formation.SpreadZ = MovingSpreadZ;
        EvaluatePoints();
    }

    private void OnVehicleStart(Station station) => Loosen();

    private void OnVehicleComplete(Station station)
    {
        if (station == _station)
        {
            Loosen();
        }
    }

    private UnitMovement CreateUnit(Vector3 position) =>
        Runtime.Pool.Take(UnitPrefabs[0], position, Quaternion.Identity, _parent.Node).Value;

    private void Add(UnitMovement unit, int groupId)
    {
        Units.Add(unit);
        _groupIds[unit] = groupId;
    }

    private void FillPassengers(List<Passenger> passengers)
    {
        foreach (var unit in Units)
        {
            passengers.Add(new Passenger(unit.Id, unit.IsUnknown, _groupIds.GetValueOrDefault(unit)));
        }
    }

    /// <summary>Re-creates the passengers let off here, one after another, then reports it.</summary>
    private IEnumerator Spawn(ColorId id, int amount, Vector3 pos, int groupsCount, Action completed)
    {
        // Every passenger comes back; one whose partner got off elsewhere comes back alone.
        var passengers = new List<Passenger>(amount);
        CrowdSpawning.Recreate(passengers, id, amount, groupsCount, ref _nextGroupId);
        var wait = new WaitForSeconds(0f);
        foreach (var passenger in passengers)
        {
            var unit = CreateUnit(pos);
            unit.Transform.Rotation = FacingPlusX;
            unit.SetId(id, false, passenger.IsGroup);
            Add(unit, passenger.GroupId);

            BoardingSound.Play();
            wait.Seconds = GameRandom.Shared.Range(0f, MaxSpawnWait);
            yield return wait;
        }

        completed();
    }

    /// <summary>
    /// A boarding: sends the chosen passengers towards the tram, waits until all are handed over,
    /// then closes the formation up.
    /// </summary>
    private IEnumerator Board(Vector3 point, int freeSeats, Action onCompleted)
    {
        Send(point, freeSeats, onCompleted);
        yield return _allHandedOver;

        Formation.UnitAmount = CrowdSizing.Sized(Units.Count);
        EvaluatePoints();
    }

    private void Send(Vector3 point, int freeSeats, Action onCompleted)
    {
        _targetPoint = point;
        if (Services.Game.Context.Vehicle is not { } vehicle)
        {
            return;
        }

        var moving = _coloredUnitsToMove;
        _boardingView.Clear();
        FillPassengers(_boardingView);
        BoardingSelection.Choose(_boardingView, _station!.Id, freeSeats, vehicle.Seats.States, _picks);

        // Picked by their places before any leaves the list.
        var first = moving.Count;
        foreach (var index in _picks.Sent)
        {
            moving.Add(Units[index]);
        }

        for (var k = first; k < moving.Count; k++)
        {
            var unit = moving[k];
            Units.Remove(unit);
            StartRoutine(unit.SelfDestroy(this, vehicle, onCompleted));
        }
    }
}
