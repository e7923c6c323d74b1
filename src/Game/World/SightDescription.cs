using System.Globalization;

namespace Tramline.Game.World;

/// <summary>What one trip let the player see that was hidden before, in words.</summary>
public static class SightDescription
{
    public static string Between(StageModel before, StageModel after)
    {
        var news = new List<string>();
        for (var s = 0; s < after.StationCount; s++)
        {
            if (before.IsUnknown(s) && !after.IsUnknown(s))
            {
                news.Add(string.Create(CultureInfo.InvariantCulture, $"station {s} is {after.StationId(s)}"));
            }
        }

        for (var i = 0; i < after.Seats.Length; i++)
        {
            // A seated passenger who was hidden shows its colour for the first time when the seat
            // was empty or someone else's.
            if (after.Occupant(i) is { IsUnknown: true } occupant && before.Occupant(i) != occupant)
            {
                news.Add(string.Create(
                    CultureInfo.InvariantCulture, $"the hidden passenger on seat {i} is {occupant.Id}"));
            }
        }

        return news.Count == 0 ? "nothing new" : string.Join(", ", news);
    }
}
