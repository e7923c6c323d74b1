using System.Text;
using Tramline.Game.Config;
using Tramline.Game.World;

namespace Tramline.Game.Tests.World;

/// <summary>
/// Short text for crowds and seats in test tables.
/// Crowd, in crowd order: "r" a red single, "?r" a hidden red, "(rr)" a red pair, "[r]" a red
/// group member without its partner.
/// Seats, in seat order: "R" a free red seat, "N" a free neutral one, "Nb" a neutral seat taken
/// by a blue passenger, "R*" a red seat reserved but empty.
/// Sent passengers: "r", "?r", and "r+" for a group member.
/// </summary>
internal static class Notation
{
    private const string Letters = "nrgbpiy";

    public static ColorId Color(char letter) => (ColorId)Letters.IndexOf(char.ToLowerInvariant(letter));

    public static char Letter(ColorId id) => Letters[(int)id];

    public static List<Passenger> Crowd(string text)
    {
        var crowd = new List<Passenger>();
        var group = 100;
        foreach (var token in Tokens(text))
        {
            switch (token[0])
            {
                case '?':
                    crowd.Add(new Passenger(Color(token[1]), IsUnknown: true));
                    break;
                case '(':
                    group++;
                    crowd.Add(new Passenger(Color(token[1]), GroupId: group));
                    crowd.Add(new Passenger(Color(token[2]), GroupId: group));
                    break;
                case '[':
                    crowd.Add(new Passenger(Color(token[1]), GroupId: ++group));
                    break;
                default:
                    crowd.Add(new Passenger(Color(token[0])));
                    break;
            }
        }

        return crowd;
    }

    public static string Crowd(IReadOnlyList<Passenger> crowd)
    {
        var parts = new List<string>();
        for (var i = 0; i < crowd.Count; i++)
        {
            var p = crowd[i];
            if (!p.IsGroup)
            {
                parts.Add(Sent(p));
            }
            else if (i + 1 < crowd.Count && crowd[i + 1].GroupId == p.GroupId)
            {
                parts.Add($"({Letter(p.Id)}{Letter(crowd[i + 1].Id)})");
                i++;
            }
            else
            {
                parts.Add($"[{Letter(p.Id)}]");
            }
        }

        return string.Join(' ', parts);
    }

    public static string Sent(Passenger p) =>
        (p.IsUnknown ? "?" : "") + Letter(p.Id) + (p.IsGroup ? "+" : "");

    /// <summary>Seats and who sits on them, indexed by seat.</summary>
    public static (Seat[] Seats, ColorId[] Occupants) Seats(string text)
    {
        var tokens = Tokens(text);
        var seats = new Seat[tokens.Length];
        var occupants = new ColorId[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            seats[i] = new Seat(i, Color(token[0]));
            if (token.Length > 1 && token[1] == '*')
            {
                seats[i].IsReserved = true;
            }
            else if (token.Length > 1)
            {
                seats[i].IsReserved = true;
                seats[i].IsOccupied = true;
                occupants[i] = Color(token[1]);
            }
        }

        return (seats, occupants);
    }

    public static string Seats(ReadOnlySpan<Seat> seats, ColorId[] occupants)
    {
        var text = new StringBuilder();
        for (var i = 0; i < seats.Length; i++)
        {
            if (i > 0)
            {
                text.Append(' ');
            }

            text.Append(char.ToUpperInvariant(Letter(seats[i].Id)));
            if (seats[i].IsOccupied)
            {
                text.Append(Letter(occupants[i]));
            }
            else if (seats[i].IsReserved)
            {
                text.Append('*');
            }
        }

        return text.ToString();
    }

    private static string[] Tokens(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
