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
    public readonly List<UnitMovement> unitsList = [];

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

    // The spawn and boarding bodies, begun again once over; one asked for while the kept one still
    // runs is made anew.
    private SpawnRun? _spawn;
    private BoardingRun? _boarding;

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
        var passengers = new List<Passenger>(unitsList.Count);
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
        foreach (var passenger in CrowdSpawning.Initial(records, _station.ID, ref _nextGroupId))
        {
            var unit = CreateUnit(origin + _points[unitsList.Count]);

            // Hidden passengers keep facing +z.
            if (!passenger.IsUnknown)
            {
                unit.Transform.Rotation = FacingPlusX;
            }

            unit.SetID(passenger.ID, passenger.IsUnknown, passenger.IsGroup);
            Add(unit, passenger.GroupId);
        }

        // Room for the passengers a tram lets off here later, so their arrival grows nothing.
        var room = unitsList.Count + LetOffRoom;
        unitsList.EnsureCapacity(room);
        _groupIds.EnsureCapacity(room);
        _coloredUnitsToMove.EnsureCapacity(room);
        _boardingView.EnsureCapacity(room);
        _boarding?.KeepRoom(room);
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

    /// <summary>Re-creates passengers the tram let off, at <paramref name="pos"/>, a few at a time; then <paramref name="completedSpawn"/>.</summary>
    public void SpawnUnits(ColorID id, int amount, Vector3 pos, int groupsCount, Action completedSpawn)
    {
        Formation.UnitAmount = CrowdSizing.Grown(Formation.UnitAmount, amount);
        EvaluatePoints();
        var run = _spawn is { IsOver: true } ? _spawn : new SpawnRun(this);
        _spawn ??= run;
        StartRoutine(run.Begin(id, amount, pos, groupsCount, completedSpawn));
    }

    /// <summary>Starts the boarding of this crowd towards <paramref name="point"/> with the free seats the tram reported.</summary>
    public void MoveUnitsToVehicle(Vector3 point, int freeSeats, Action onCompleted)
    {
        var run = _boarding is { IsOver: true } ? _boarding : new BoardingRun(this);
        _boarding ??= run;
        StartRoutine(run.Begin(point, freeSeats, onCompleted));
    }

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
        _spawn = new SpawnRun(this);
        _boarding = new BoardingRun(this);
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
        if (_points.Count < unitsList.Count)
        {
            Formation.UnitAmount = CrowdSizing.Fitted(unitsList.Count);
            EvaluatePoints();
        }

        var origin = Transform.Position;
        for (var i = 0; i < unitsList.Count; i++)
        {
            Steer(unitsList[i], origin + AdjustPosition(i) + _points[i], physicsStep);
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
        if (unitsList[i].ID != _station?.ID)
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
        unitsList.Add(unit);
        _groupIds[unit] = groupId;
    }

    private void FillPassengers(List<Passenger> passengers)
    {
        foreach (var unit in unitsList)
        {
            passengers.Add(new Passenger(unit.ID, unit.IsUnknown, _groupIds.GetValueOrDefault(unit)));
        }
    }

    /// <summary>Re-creates the passengers let off here, one after another, then reports it; the crowd keeps one and begins it again once it is over.</summary>
    private sealed class SpawnRun(Crowd crowd) : ReusableRoutine
    {
        private readonly List<Passenger> _passengers = new(LetOffRoom);
        private readonly WaitForSeconds _wait = new(0f);
        private ColorID _id;
        private int _amount;
        private int _groupsCount;
        private Vector3 _pos;
        private Action _completed = null!;
        private int _next;

        public SpawnRun Begin(ColorID id, int amount, Vector3 pos, int groupsCount, Action completed)
        {
            _id = id;
            _amount = amount;
            _pos = pos;
            _groupsCount = groupsCount;
            _completed = completed;
            _next = -1;
            BeginRun();
            return this;
        }

        protected override bool Step()
        {
            if (_next < 0)
            {
                // Every passenger comes back; one whose partner got off elsewhere comes back alone.
                _passengers.Clear();
                CrowdSpawning.Recreate(_passengers, _id, _amount, _groupsCount, ref crowd._nextGroupId);
                _next = 0;
            }

            if (_next < _passengers.Count)
            {
                var passenger = _passengers[_next++];
                var unit = crowd.CreateUnit(_pos);
                unit.Transform.Rotation = FacingPlusX;
                unit.SetID(_id, false, passenger.IsGroup);
                crowd.Add(unit, passenger.GroupId);

                BoardingSound.Play();
                _wait.Seconds = GameRandom.Shared.Range(0f, MaxSpawnWait);
                Current = _wait;
                return true;
            }

            var completed = _completed;
            _completed = null!;
            completed();
            return false;
        }
    }

    /// <summary>
    /// A boarding: sends the chosen passengers towards the tram, waits until all are handed over,
    /// then closes the formation up; the crowd keeps one and begins it again once it is over.
    /// </summary>
    private sealed class BoardingRun(Crowd crowd) : ReusableRoutine
    {
        private readonly BoardingSelection.Picks _picks = new();
        private Vector3 _point;
        private int _freeSeats;
        private Action _onCompleted = null!;

        public void KeepRoom(int passengers) => _picks.KeepRoom(passengers);

        public BoardingRun Begin(Vector3 point, int freeSeats, Action onCompleted)
        {
            _point = point;
            _freeSeats = freeSeats;
            _onCompleted = onCompleted;
            BeginRun();
            return this;
        }

        protected override bool Step()
        {
            if (Current is null)
            {
                Send();
                Current = crowd._allHandedOver;
                return true;
            }

            crowd.Formation.UnitAmount = CrowdSizing.Sized(crowd.unitsList.Count);
            crowd.EvaluatePoints();
            return false;
        }

        private void Send()
        {
            var onCompleted = _onCompleted;
            _onCompleted = null!;
            crowd._targetPoint = _point;
            if (Services.Game.Context.Vehicle is not { } vehicle)
            {
                return;
            }

            var moving = crowd._coloredUnitsToMove;
            crowd._boardingView.Clear();
            crowd.FillPassengers(crowd._boardingView);
            BoardingSelection.Choose(crowd._boardingView, crowd._station!.ID, _freeSeats, vehicle.Seats.States, _picks);

            // Picked by their places before any leaves the list.
            var first = moving.Count;
            foreach (var index in _picks.Sent)
            {
                moving.Add(crowd.unitsList[index]);
            }

            for (var k = first; k < moving.Count; k++)
            {
                var unit = moving[k];
                crowd.unitsList.Remove(unit);
                crowd.StartRoutine(unit.SelfDestroy(_point, crowd, vehicle, onCompleted));
            }
        }
    }
}
