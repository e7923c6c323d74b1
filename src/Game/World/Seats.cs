using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Tweening;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using SeatState = Tramline.Game.World.Seat;

namespace Tramline.Game.World;

/// <summary>
/// The tram's seats, in blocks of three, each block of one colour or neutral. Reserves seats for
/// passengers on their way, seats a passenger when one reaches the tram and lets passengers off.
/// The seat flags live in one <see cref="SeatState"/> array so that every decision goes through
/// <see cref="SeatReservation"/>; <see cref="Seat"/> adds the template's marker and renderers.
/// </summary>
public sealed class Seats : Entity
{
    public const float RemoveSeconds = 0.3f;
    public const float JumpSeconds = 0.5f;

    // Seated figures stand this far below their marker.
    private const float SeatDrop = 0.5f;

    private const int RoutinesBesideTheSeats = 16;

    private readonly Dictionary<Unit, Seat> _dictUnitToSeat = [];

    // The loans of the seated figures: a let-off gives them back after its shrinks, by then stale
    // if the figure went with its stage meanwhile and was taken again.
    private readonly Dictionary<Unit, PoolHandle<Unit>> _loans = [];
    private readonly List<Unit> _spawnedUnits = [];
    private readonly List<Seat> _points = [];

    // Kept for the stops, which read the seated passengers and who leaves on every arrival.
    private readonly List<Passenger> _seatedView = [];
    private readonly List<int> _leavingView = [];
    private readonly Stack<LetOff> _spareLetOffs = new();
    private SeatState[] _states = [];
    private Transform _parent = null!;

    /// <summary>Seated passengers in the order they boarded.</summary>
    public IReadOnlyList<Unit> SpawnedUnits => _spawnedUnits;

    /// <summary>The seats in marker order.</summary>
    public IReadOnlyList<Seat> VehicleSeats => _points;

    /// <summary>The seats' flags and colours as the rules work on them, in seat order.</summary>
    public Span<SeatState> States => _states;

    /// <summary>
    /// Number of group members among the seated passengers of the colour of the tram's current station.
    /// </summary>
    public int GetUnitsGroupCount =>
        Owner?.Station is { } station ? Unloading.Plan(SeatedView(), station.Id, _leavingView).GroupsCount : 0;

    /// <summary>Parent of the seat markers; its direct children, in order, are the seats.</summary>
    internal Transform SeatsTransform { get; set; } = null!;

    /// <summary>The seated passenger's template.</summary>
    internal Template<Unit> UnitPrefab { get; set; } = null!;

    private Vehicle? Owner => GetComponentInParent<Vehicle>();

    /// <summary>Paints the block of three seats that starts at <paramref name="firstSeat"/>.</summary>
    public void SetSeats(ColorId id, int firstSeat)
    {
        SeatReservation.SetSeats(_states, id, firstSeat);
        for (var k = 0; k < SeatReservation.BlockSize; k++)
        {
            RecolorSeat(id, firstSeat + k);
        }
    }

    public bool FreeSeats(out int freeSeats) => SeatReservation.FreeSeats(_states, out freeSeats);

    public bool SetReservedSeats(ColorId id, int amount, bool all) =>
        SeatReservation.SetReservedSeats(_states, id, amount, all);

    /// <summary>A walking passenger reached the tram at <paramref name="pos"/>: seats a passenger like it.</summary>
    public bool SpawnUnit(ColorId id, bool isUnknown, bool isGroup, Vector3 pos)
    {
        int compatible = 0, occupied = 0, reserved = 0;
        foreach (var seat in _states)
        {
            compatible += seat.Id == id || seat.Id == ColorId.None ? 1 : 0;
            occupied += seat.IsOccupied ? 1 : 0;
            reserved += seat.IsReserved ? 1 : 0;
        }

        return (occupied <= reserved || compatible > 0) && InstantiateUnit(id, isUnknown, isGroup, pos);
    }

    /// <summary>
    /// Frees the seats of <paramref name="units"/> at once; with <paramref name="controlledRemove"/> they
    /// shrink away and the tram is then reported unloaded.
    /// </summary>
    public void RemoveUnits(IReadOnlyList<Unit> units, bool controlledRemove)
    {
        if (units.Count == 0)
        {
            return;
        }

        for (var k = 0; k < units.Count; k++)
        {
            var unit = units[k];
            _spawnedUnits.Remove(unit);
            SeatReservation.Release(_states, _dictUnitToSeat[unit].Index);
            _dictUnitToSeat.Remove(unit);
        }

        if (controlledRemove)
        {
            SlowRemove(units);
        }

        for (var k = 0; k < units.Count; k++)
        {
            _loans.Remove(units[k]);
        }
    }

    /// <summary>The seated passengers as the rules see them, in boarding order.</summary>
    public List<Passenger> SeatedPassengers()
    {
        var seated = new List<Passenger>(_spawnedUnits.Count);
        FillSeatedPassengers(seated);
        return seated;
    }

    /// <summary>As <see cref="SeatedPassengers"/>, in a list the seats keep and fill again on the next call.</summary>
    public IReadOnlyList<Passenger> SeatedView()
    {
        _seatedView.Clear();
        FillSeatedPassengers(_seatedView);
        return _seatedView;
    }

    /// <summary>Who sits on seat <paramref name="seatIndex"/>, or null.</summary>
    public Unit? OccupantOf(int seatIndex)
    {
        foreach (var (unit, seat) in _dictUnitToSeat)
        {
            if (seat.Index == seatIndex)
            {
                return unit;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        base.Awake();
        var parent = new Node("Unit Parent", Node.Parent);
        parent.Transform.Position = Transform.Position;
        _parent = parent.Transform;
        parent.KeepChildRoom(SeatsTransform.Node.Children.Count);

        var markers = SeatsTransform.Node.Children;
        _states = SeatReservation.CreateSeats(markers.Count);
        for (var i = 0; i < markers.Count; i++)
        {
            var renderers = markers[i].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            _points.Add(new Seat(this, i, markers[i].Transform, [.. renderers]));
        }

        // A full tram's figures made with the stage, not on the way, and the room to hold them;
        // those copies wake only when first seated, so their names in every colour are made now.
        Runtime.Pool.Prewarm(UnitPrefab, markers.Count);
        Unit.NameInEveryColor(UnitPrefab.Name);
        _spawnedUnits.EnsureCapacity(markers.Count);
        _dictUnitToSeat.EnsureCapacity(markers.Count);
        _loans.EnsureCapacity(markers.Count);
        _seatedView.EnsureCapacity(markers.Count);
        _leavingView.EnsureCapacity(markers.Count);
        _spareLetOffs.Push(new LetOff(this));

        // And what their trips start: per seat a jump on, a shrink off and a hand-over's completion,
        // with as many again for the transform tweens that take a spare and are kept (not recycled).
        Tweens.KeepSpares(4 * markers.Count);

        // Routines likewise: a hand-over per seat, and the stop's, the crowds', the sounds' and
        // the haptics' besides.
        Runtime.Routines.KeepSpares(markers.Count + RoutinesBesideTheSeats);
    }

    private void RecolorSeat(ColorId id, int seatIndex)
    {
        // A neutral seat keeps the template's look.
        if (id == ColorId.None)
        {
            return;
        }

        var material = Configs.Get<ColoringConfig>().GetColorById(id).MaterialUnit;
        foreach (var renderer in _points[seatIndex].Renderers)
        {
            renderer.SharedMaterial = material;
        }
    }

    private bool InstantiateUnit(ColorId id, bool isUnknown, bool isGroup, Vector3 pos)
    {
        var index = SeatReservation.TakeSeat(_states, id);
        if (index < 0)
        {
            Log.Error($"No reserved {id} or neutral seat is left for a {id} passenger reaching the tram.");
            return false;
        }

        var seat = _points[index];
        var loan = Runtime.Pool.Take(UnitPrefab, pos, Rotation.Euler(0f, 180f, 0f), _parent.Node);
        var unit = loan.Value;
        _loans[unit] = loan;
        unit.SetId(id, isUnknown, isGroup);
        _spawnedUnits.Add(unit);
        _dictUnitToSeat[unit] = seat;

        var marker = seat.Pos.LocalPosition;
        var place = new Vector3(_parent.LocalPosition.X + marker.X, marker.Y - SeatDrop, marker.Z);
        unit.Transform.DoLocalJump(place, 1f, 1, JumpSeconds).SetLink(unit.Node).SetRecyclable();
        return true;
    }

    private void FillSeatedPassengers(List<Passenger> seated)
    {
        foreach (var unit in _spawnedUnits)
        {
            // Seated pairs are not told apart: getting off only asks who is a group member.
            seated.Add(new Passenger(unit.Id, unit.IsUnknown, unit.IsGroup ? _dictUnitToSeat[unit].Index + 1 : 0));
        }
    }

    private void SlowRemove(IReadOnlyList<Unit> units)
    {
        for (var k = 0; k < units.Count; k++)
        {
            units[k].Transform.DoScale(0f, RemoveSeconds).SetEase(Ease.InBack).SetLink(Node).SetRecyclable();
        }

        // The shrinks end together, just before this (made after them); the figures go back to
        // the pool at the end of that frame.
        var letOff = _spareLetOffs.Count > 0 ? _spareLetOffs.Pop() : new LetOff(this);
        Tweens.CallAfter(RemoveSeconds, letOff.Hold(units, _loans), Node);
    }

    /// <summary>
    /// The figures of one let-off, held until their shrinks are over; kept for the next once they are
    /// released.
    /// </summary>
    private sealed class LetOff
    {
        private readonly Seats _seats;
        private readonly List<PoolHandle<Unit>> _units;
        private readonly Action _release;

        public LetOff(Seats seats)
        {
            _seats = seats;
            _units = new List<PoolHandle<Unit>>(seats._points.Count);
            _release = Release;
        }

        public Action Hold(IReadOnlyList<Unit> units, Dictionary<Unit, PoolHandle<Unit>> loans)
        {
            _units.Clear();
            for (var k = 0; k < units.Count; k++)
            {
                _units.Add(loans[units[k]]);
            }

            return _release;
        }

        private void Release()
        {
            foreach (var unit in _units)
            {
                unit.Release();
            }

            _units.Clear();
            _seats._spareLetOffs.Push(this);
            GameEvents.OnVehicleUnloaded.Raise(_seats.Owner!.Station!);
        }
    }

    /// <summary>One seat: its marker in the template, the renderers that show its colour, and its state.</summary>
    public sealed class Seat
    {
        private readonly Seats _owner;

        internal Seat(Seats owner, int index, Transform pos, MeshRenderer[] renderers)
        {
            _owner = owner;
            Index = index;
            Pos = pos;
            Renderers = renderers;
        }

        public int Index { get; }

        /// <summary>The seat's marker; its local position is the seat's place.</summary>
        public Transform Pos { get; }

        public MeshRenderer[] Renderers { get; }

        /// <summary>The seat's colour; <see cref="ColorId.None"/> for a neutral seat.</summary>
        public ColorId Id => _owner._states[Index].Id;

        public bool IsReserved => _owner._states[Index].IsReserved;

        public bool IsOccupied => _owner._states[Index].IsOccupied;

        public bool IsFree => _owner._states[Index].IsFree;
    }
}
