using Tramline.Game.World;

namespace Tramline.Game.Tests.World;

public sealed class BoardingTests
{
    /// <summary>
    /// A stop's boarding as the crowd and the tram play it: choose and reserve, then seat the sent
    /// passengers in sending order as each reaches the tram.
    /// </summary>
    [Theory]
    // case                                                           station seats        crowd            sent             seats after         left waiting
    [InlineData("own-colour seat before a neutral one", 'b', "B N R", "r", "r", "B N Rr", "")]
    [InlineData("a neutral seat when none of its colour is free", 'b', "B Rr N", "r", "r", "B Rr Nr", "")]
    [InlineData("coloured seats by colour first, the rest on neutral seats", 'y', "R R N N", "b r r", "r r b", "Rr Rr Nb N", "")]
    [InlineData("a pair takes two seats; the single after it finds none", 'y', "N N N", "b (rr) p", "b r+ r+", "Nb Nr Nr", "p")]
    [InlineData("a pair takes seats of its own colour first", 'y', "N N R R", "(rr)", "r+ r+", "N N Rr Rr", "")]
    [InlineData("a pair is passed over for one seat; a later single takes it", 'g', "N Rr", "(bb) y", "y", "Ny Rr", "(bb)")]
    [InlineData("a pair with one seat of its colour splits", 'g', "R B", "(rr)", "r+", "Rr B", "[r]")]
    [InlineData("a lone group member needs one seat", 'g', "N Bb", "[r]", "r+", "Nr Bb", "")]
    [InlineData("a lone group member last in line with two seats free", 'g', "N N", "b [r]", "b r+", "Nb Nr", "")]
    [InlineData("a lone member is not paired with the pair behind it", 'g', "N N", "[r] (rr)", "r+", "Nr N", "(rr)")]
    [InlineData("a full tram boards nobody", 'g', "Nr Bb", "r b", "", "Nr Bb", "r b")]
    [InlineData("passengers of the station's colour stay, hidden or paired", 'r', "N N N", "r ?r (rr)", "", "N N N", "r ?r (rr)")]
    [InlineData("hidden passengers board by their real colour", 'r', "G N", "?r ?g", "?g", "Gg N", "?r")]
    [InlineData("a passenger without a fitting seat waits; the next one boards", 'y', "B B", "r b", "b", "Bb B", "r")]
    [InlineData("a passenger without a fitting seat still uses up the seat count", 'y', "B", "r b", "", "B", "r b")]
    public void BoardsByColorThenNeutral(
        string @case, char station, string seatsBefore, string crowdBefore, string sent, string seatsAfter, string left)
    {
        var (seats, occupants) = Notation.Seats(seatsBefore);
        var crowd = Notation.Crowd(crowdBefore);
        SeatReservation.FreeSeats(seats, out var free);

        var chosen = BoardingSelection.Choose(crowd, Notation.Color(station), free, seats);

        foreach (var index in chosen)
        {
            var seat = SeatReservation.TakeSeat(seats, crowd[index].Id);
            Assert.True(seat >= 0, $"{@case}: no reserved seat for {Notation.Sent(crowd[index])}");
            occupants[seat] = crowd[index].Id;
        }

        Assert.Equal(sent, string.Join(' ', chosen.Select(i => Notation.Sent(crowd[i]))));
        Assert.Equal(seatsAfter, Notation.Seats(seats, occupants));
        Assert.Equal(left, Notation.Crowd([.. crowd.Where((_, i) => !chosen.Contains(i))]));
    }
}
