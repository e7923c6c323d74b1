using System.Runtime.InteropServices;
using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// One stage played without a scene: crowds, seats, steps and the tram's last destination,
/// advanced a whole trip per <see cref="Tap"/>. Built for the level tool's search as much as for
/// tests, so it clones cheaply and compares by <see cref="GetKey"/>.
/// </summary>
public sealed class StageModel : IEquatable<StageModel>
{
    public const int ReviveSteps = 5;

    // Fixed for the stage, shared between clones.
    private readonly ColorId[] _stationIds;
    private readonly int[] _totals;

    private readonly bool[] _unknown;
    private readonly List<Passenger>[] _crowds;
    private readonly Seat[] _seats;
    private readonly Passenger[] _occupants;
    private readonly MoveAccounting _accounting;
    private int _nextGroupId;

    /// <param name="stepBudget">Steps to start with instead of the stage's <c>MaxStep</c>.</param>
    public StageModel(LevelData stage, int? stepBudget = null)
    {
        var count = stage.Stations.Length;
        _stationIds = new ColorId[count];
        _totals = new int[count];
        _unknown = new bool[count];
        _crowds = new List<Passenger>[count];
        _nextGroupId = 1;
        for (var i = 0; i < count; i++)
        {
            var data = stage.Stations[i];
            _stationIds[i] = data.StationId;
            _unknown[i] = data.Unknown;
            _totals[i] = ClearingRule.TotalToClear(stage, data.StationId);
            _crowds[i] = CrowdSpawning.Initial(data.Crowd, data.StationId, ref _nextGroupId);
        }

        _seats = SeatReservation.CreateSeats(stage.Seats);
        _occupants = new Passenger[_seats.Length];
        _accounting = new MoveAccounting(stepBudget ?? stage.MaxStep);
        LastDestination = -1;
    }

    private StageModel(StageModel other)
    {
        _stationIds = other._stationIds;
        _totals = other._totals;
        _unknown = (bool[])other._unknown.Clone();
        _crowds = new List<Passenger>[other._crowds.Length];
        for (var i = 0; i < _crowds.Length; i++)
        {
            _crowds[i] = new List<Passenger>(other._crowds[i]);
        }

        _seats = (Seat[])other._seats.Clone();
        _occupants = (Passenger[])other._occupants.Clone();
        _accounting = other._accounting.Clone();
        _nextGroupId = other._nextGroupId;
        LastDestination = other.LastDestination;
        Outcome = other.Outcome;
    }

    public int StationCount => _stationIds.Length;

    public ReadOnlySpan<Seat> Seats => _seats;

    public int Step => _accounting.Step;

    /// <summary>The station the tram was last sent to, or -1 before the first trip.</summary>
    public int LastDestination { get; private set; }

    public StageOutcome Outcome { get; private set; }

    public bool AllCleared
    {
        get
        {
            for (var i = 0; i < StationCount; i++)
            {
                if (!IsCleared(i))
                {
                    return false;
                }
            }

            return true;
        }
    }

    public ColorId StationId(int station) => _stationIds[station];

    /// <summary>The station still hides its colour; the colour counts for the rules all the same.</summary>
    public bool IsUnknown(int station) => _unknown[station];

    public int TotalToClear(int station) => _totals[station];

    public IReadOnlyList<Passenger> Crowd(int station) => _crowds[station];

    public Passenger? Occupant(int seat) => _seats[seat].IsOccupied ? _occupants[seat] : null;

    public bool IsCleared(int station) =>
        ClearingRule.IsCleared(CollectionsMarshal.AsSpan(_crowds[station]), _stationIds[station], _totals[station]);

    /// <summary>
    /// Sends the tram to <paramref name="station"/> and plays the whole stop. Returns false, and
    /// changes nothing, when play has ended or the tram was last sent there (such a tap costs no step).
    /// </summary>
    public bool Tap(int station)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(station);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(station, StationCount);
        if (Outcome != StageOutcome.Playing || station == LastDestination)
        {
            return false;
        }

        _accounting.Depart();
        LastDestination = station;

        // The arrival check sees the stage before anybody gets off.
        Outcome = _accounting.SessionControl(station, AllCleared);
        if (Outcome != StageOutcome.Playing)
        {
            return true;
        }

        Unload(station);
        Board(station);

        Outcome = _accounting.SessionControl(null, AllCleared);
        return true;
    }

    /// <summary>After a loss: more steps, and play goes on with the same crowds and seats.</summary>
    public bool Revive(int steps = ReviveSteps)
    {
        if (Outcome != StageOutcome.Lost)
        {
            return false;
        }

        _accounting.Step += steps;
        Outcome = StageOutcome.Playing;
        return true;
    }

    public StageModel Clone() => new(this);

    /// <summary>
    /// The state as a canonical key. Pairs are told by position rather than by id, and the
    /// seated passengers by seat. Without steps the key names the board alone, which is what a
    /// breadth-first search wants: it reaches every board first with the most steps left.
    /// </summary>
    public StageKey GetKey(bool includeSteps = true)
    {
        var size = 4 + 2 * StationCount + _seats.Length;
        foreach (var crowd in _crowds)
        {
            size += crowd.Count;
        }

        var data = new int[size];
        var n = 0;
        data[n++] = (int)Outcome;
        data[n++] = LastDestination;
        data[n++] = includeSteps ? Step : 0;
        data[n++] = StationCount;
        for (var s = 0; s < StationCount; s++)
        {
            var crowd = _crowds[s];
            data[n++] = (int)_stationIds[s] | (_unknown[s] ? 1 << 8 : 0);
            data[n++] = crowd.Count;
            for (var j = 0; j < crowd.Count; j++)
            {
                data[n++] = (int)crowd[j].Id | (crowd[j].IsUnknown ? 1 << 8 : 0) | (int)RoleOf(crowd, j) << 9;
            }
        }

        for (var i = 0; i < _seats.Length; i++)
        {
            var seat = _seats[i];
            var code = (int)seat.Id | (seat.IsReserved ? 1 << 8 : 0);
            if (seat.IsOccupied)
            {
                var occupant = _occupants[i];
                code |= 1 << 9 | (int)occupant.Id << 10 | (occupant.IsUnknown ? 1 << 18 : 0) | (occupant.IsGroup ? 1 << 19 : 0);
            }

            data[n++] = code;
        }

        return new StageKey(data);
    }

    /// <summary>Same state, steps included. The answer changes with every trip.</summary>
    public bool Equals(StageModel? other) => other is not null && GetKey() == other.GetKey();

    public override bool Equals(object? obj) => obj is StageModel other && Equals(other);

    public override int GetHashCode() => GetKey().GetHashCode();

    private void Unload(int station)
    {
        var id = _stationIds[station];
        var seated = new List<Passenger>();
        var seatOf = new List<int>();
        for (var i = 0; i < _seats.Length; i++)
        {
            if (_seats[i].IsOccupied)
            {
                seated.Add(_occupants[i]);
                seatOf.Add(i);
            }
        }

        var plan = Unloading.Plan(seated, id);
        if (!plan.RevealsStation)
        {
            return;
        }

        _unknown[station] = false;
        foreach (var leaving in plan.Leaving)
        {
            SeatReservation.Release(_seats, seatOf[leaving]);
            _occupants[seatOf[leaving]] = default;
        }

        _crowds[station].AddRange(CrowdSpawning.Recreate(id, plan.Leaving.Count, plan.GroupsCount, ref _nextGroupId));
    }

    private void Board(int station)
    {
        if (!SeatReservation.FreeSeats(_seats, out var free))
        {
            return;
        }

        var crowd = _crowds[station];
        var sent = BoardingSelection.Choose(crowd, _stationIds[station], free, _seats);
        foreach (var index in sent)
        {
            var seat = SeatReservation.TakeSeat(_seats, crowd[index].Id);
            if (seat < 0)
            {
                throw new InvalidOperationException($"No seat was reserved for a {crowd[index].Id} passenger sent to the tram.");
            }

            _occupants[seat] = crowd[index];
        }

        Array.Sort(sent);
        for (var i = sent.Length - 1; i >= 0; i--)
        {
            crowd.RemoveAt(sent[i]);
        }
    }

    private static GroupRole RoleOf(List<Passenger> crowd, int index)
    {
        var group = crowd[index].GroupId;
        if (group == 0)
        {
            return GroupRole.Single;
        }

        if (index + 1 < crowd.Count && crowd[index + 1].GroupId == group)
        {
            return GroupRole.First;
        }

        return index > 0 && crowd[index - 1].GroupId == group ? GroupRole.Second : GroupRole.Lone;
    }

    private enum GroupRole
    {
        Single,
        First,
        Second,
        Lone,
    }
}
