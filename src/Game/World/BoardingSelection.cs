using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// Who of a station's crowd boards the tram: picks travellers in crowd order while seats last,
/// has their seats reserved, then pairs reserved seats with travellers (coloured seats by colour
/// first, reserved neutral seats with the rest in order).
/// </summary>
public static class BoardingSelection
{
    /// <summary>
    /// Reserves seats in <paramref name="seats"/> and returns the crowd indices of the passengers to
    /// send, in sending order. <paramref name="freeSeats"/> is the free-seat count the tram reported
    /// before boarding. A selected passenger left without a reserved seat is not sent and keeps
    /// waiting; so may one member of a pair that got a single seat.
    /// </summary>
    public static int[] Choose(IReadOnlyList<Passenger> crowd, ColorId stationId, int freeSeats, Span<Seat> seats)
    {
        var picks = new Picks();
        Choose(crowd, stationId, freeSeats, seats, picks);
        return [.. picks.Sent];
    }

    /// <summary>As <see cref="Choose(IReadOnlyList{Passenger}, ColorId, int, Span{Seat})"/>, worked in the kept lists of <paramref name="picks"/>; the passengers to send end in <see cref="Picks.Sent"/>.</summary>
    public static void Choose(IReadOnlyList<Passenger> crowd, ColorId stationId, int freeSeats, Span<Seat> seats, Picks picks)
    {
        picks.Clear();
        var candidates = picks.Candidates;
        for (var i = 0; i < crowd.Count; i++)
        {
            if (crowd[i].Id != stationId)
            {
                candidates.Add(i);
            }
        }

        var selection = picks.Selection;
        var used = 0;
        for (var c = 0; c < candidates.Count;)
        {
            var passenger = crowd[candidates[c]];

            // A group member whose partner is not the next candidate (the partner boarded alone)
            // needs one seat like a single; the partner is never looked for beyond the list.
            var paired = passenger.IsGroup
                && c + 1 < candidates.Count
                && crowd[candidates[c + 1]].GroupId == passenger.GroupId;
            var need = paired ? 2 : 1;

            // Only the seat count is tested here, not the seat colours. A pair that does not fit
            // is passed over as a whole: its second member would not fit either.
            if (freeSeats - used >= need)
            {
                selection.Add(candidates[c]);
                if (paired)
                {
                    selection.Add(candidates[c + 1]);
                }

                SeatReservation.SetOccupiedSeats(seats, crowd[selection[^1]].Id, need, need / 2, out _);
                used += need;
            }

            c += need;
        }

        var sent = picks.Sent;
        foreach (var seat in seats)
        {
            if (seat.Id == ColorId.None || seat.IsOccupied || !seat.IsReserved)
            {
                continue;
            }

            var match = FirstOfColor(crowd, selection, seat.Id);
            if (match >= 0)
            {
                sent.Add(selection[match]);
                selection.RemoveAt(match);
            }
        }

        var next = 0;
        foreach (var seat in seats)
        {
            if (next >= selection.Count)
            {
                break;
            }

            if (!seat.IsOccupied && seat.IsReserved && seat.Id == ColorId.None)
            {
                sent.Add(selection[next++]);
            }
        }
    }

    private static int FirstOfColor(IReadOnlyList<Passenger> crowd, List<int> selection, ColorId id)
    {
        for (var k = 0; k < selection.Count; k++)
        {
            if (crowd[selection[k]].Id == id)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>The lists one choice works in, kept by a caller that chooses on every stop.</summary>
    public sealed class Picks
    {
        public List<int> Candidates { get; } = [];

        public List<int> Selection { get; } = [];

        /// <summary>The crowd indices to send, in sending order.</summary>
        public List<int> Sent { get; } = [];

        /// <summary>Room for a crowd of <paramref name="passengers"/>, so no choice grows a list.</summary>
        public void KeepRoom(int passengers)
        {
            Candidates.EnsureCapacity(passengers);
            Selection.EnsureCapacity(passengers);
            Sent.EnsureCapacity(passengers);
        }

        public void Clear()
        {
            Candidates.Clear();
            Selection.Clear();
            Sent.Clear();
        }
    }
}
