using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// Painting, reserving, taking and freeing tram seats. Seats are held by the caller in seat order;
/// these functions only change their flags and colours.
/// </summary>
public static class SeatReservation
{
    public const int BlockSize = 3;

    /// <summary>Neutral free seats, as a tram template provides them before its blocks are painted.</summary>
    public static Seat[] CreateSeats(int count)
    {
        var seats = new Seat[count];
        for (var i = 0; i < count; i++)
        {
            seats[i] = new Seat(i, ColorId.None);
        }

        return seats;
    }

    /// <summary>Seats for a stage's seat rows, front to back: row r colours seats 3r, 3r + 1 and 3r + 2.</summary>
    public static Seat[] CreateSeats(IReadOnlyList<ColorId> rows)
    {
        var seats = CreateSeats(rows.Count * BlockSize);
        for (var r = 0; r < rows.Count; r++)
        {
            SetSeats(seats, rows[r], BlockSize * r);
        }

        return seats;
    }

    /// <summary>Paints the block of three seats that starts at <paramref name="firstSeat"/>.</summary>
    public static void SetSeats(Span<Seat> seats, ColorId id, int firstSeat)
    {
        for (var k = 0; k < BlockSize; k++)
        {
            seats[firstSeat + k].Id = id;
        }
    }

    public static bool FreeSeats(ReadOnlySpan<Seat> seats, out int freeSeats)
    {
        freeSeats = 0;
        foreach (var seat in seats)
        {
            if (seat.IsFree)
            {
                freeSeats++;
            }
        }

        return freeSeats > 0;
    }

    /// <summary>
    /// With <paramref name="all"/>, reserves every free seat and returns true. Otherwise makes
    /// <paramref name="amount"/> attempts, each reserving the first free seat of colour
    /// <paramref name="id"/> or else the first free neutral one; true once a single got its seat or
    /// a pair got its second. A pair that found only one seat keeps that reservation.
    /// </summary>
    public static bool SetReservedSeats(Span<Seat> seats, ColorId id, int amount, bool all)
    {
        if (all)
        {
            for (var i = 0; i < seats.Length; i++)
            {
                if (seats[i].IsFree)
                {
                    seats[i].IsReserved = true;
                }
            }

            return true;
        }

        for (var attempt = 0; attempt < amount; attempt++)
        {
            var index = FirstFree(seats, id);
            if (index < 0)
            {
                index = FirstFree(seats, ColorId.None);
            }

            if (index < 0)
            {
                continue;
            }

            seats[index].IsReserved = true;
            if (amount == 1 || attempt == 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The tram's seat assignment for one boarding choice: a single is (colour, 1, 0) and reserves
    /// one seat; a pair is (colour, 2, 1) and reserves its two seats only when at least two are free.
    /// </summary>
    public static void SetOccupiedSeats(Span<Seat> seats, ColorId id, int seatsToOccupy, int groupsCount, out int groupsLeft)
    {
        groupsLeft = groupsCount;
        if (seatsToOccupy < 1 || !FreeSeats(seats, out var free))
        {
            return;
        }

        if (groupsLeft >= 1)
        {
            if (free > 1)
            {
                for (var k = 1; ; k++)
                {
                    if (SetReservedSeats(seats, id, 2, false))
                    {
                        seatsToOccupy -= 2;
                        free -= 2;
                        groupsLeft--;
                    }

                    if (k >= groupsCount || free <= 1)
                    {
                        break;
                    }
                }
            }

            // A pair that could not be seated together reserves nothing more for its members.
            if (groupsLeft >= 1 && 2 * groupsLeft >= seatsToOccupy)
            {
                return;
            }
        }

        if (seatsToOccupy <= free)
        {
            SetReservedSeats(seats, id, seatsToOccupy, false);
        }
        else
        {
            SetReservedSeats(seats, id, 0, true);
        }
    }

    /// <summary>
    /// Seats a passenger who has reached the tram: the first reserved, empty seat of its colour,
    /// else the first reserved, empty neutral seat, which need not be the one reserved for it.
    /// Returns the seat index, or -1 when nothing compatible is reserved (boarding never sends
    /// such a passenger).
    /// </summary>
    public static int TakeSeat(Span<Seat> seats, ColorId id)
    {
        var index = FirstReservedEmpty(seats, id);
        if (index < 0)
        {
            index = FirstReservedEmpty(seats, ColorId.None);
        }

        if (index >= 0)
        {
            seats[index].IsOccupied = true;
        }

        return index;
    }

    /// <summary>Frees the seat of a passenger who gets off; it can be reserved again at once.</summary>
    public static void Release(Span<Seat> seats, int index)
    {
        seats[index].IsOccupied = false;
        seats[index].IsReserved = false;
    }

    private static int FirstFree(ReadOnlySpan<Seat> seats, ColorId id)
    {
        for (var i = 0; i < seats.Length; i++)
        {
            if (seats[i].IsFree && seats[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static int FirstReservedEmpty(ReadOnlySpan<Seat> seats, ColorId id)
    {
        for (var i = 0; i < seats.Length; i++)
        {
            if (seats[i].IsReserved && !seats[i].IsOccupied && seats[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
