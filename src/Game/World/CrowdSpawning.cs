using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// The passengers a crowd creates, in crowd order: a stage's waiting passengers from its crowd
/// records, and the passengers the tram lets off. Pair ids are drawn from
/// <c>nextGroupId</c>, which the caller keeps so that ids stay unique within a stage.
/// </summary>
public static class CrowdSpawning
{
    /// <summary>
    /// Records of other colours come first, in their given order, then those of the station's own
    /// colour. Each record gives its singles, then its pairs (two adjacent members), then its
    /// hidden singles; hidden passengers are never paired.
    /// </summary>
    public static List<Passenger> Initial(IReadOnlyList<LevelData.CrowdData>? records, ColorId stationId, ref int nextGroupId)
    {
        var crowd = new List<Passenger>();
        if (records is null)
        {
            return crowd;
        }

        foreach (var ownColor in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var record in records)
            {
                if ((record.ColorId == stationId) != ownColor)
                {
                    continue;
                }

                for (var i = 0; i < record.MaxUnit + record.MaxConnected; i++)
                {
                    if (i < record.MaxUnit)
                    {
                        crowd.Add(new Passenger(record.ColorId));
                    }
                    else
                    {
                        var group = nextGroupId++;
                        crowd.Add(new Passenger(record.ColorId, GroupId: group));
                        crowd.Add(new Passenger(record.ColorId, GroupId: group));
                    }
                }

                for (var i = 0; i < record.MaxUnknown; i++)
                {
                    crowd.Add(new Passenger(record.ColorId, IsUnknown: true));
                }
            }
        }

        return crowd;
    }

    /// <summary>
    /// The <paramref name="amount"/> passengers let off at a station, <paramref name="groupsCount"/>
    /// of them group members: singles first, then the pairs. When a pair came apart on the tram the
    /// group count is odd; the member without a partner comes back as a single, so nobody is lost.
    /// </summary>
    public static List<Passenger> Recreate(ColorId id, int amount, int groupsCount, ref int nextGroupId)
    {
        var crowd = new List<Passenger>(Math.Max(amount, 0));
        Recreate(crowd, id, amount, groupsCount, ref nextGroupId);
        return crowd;
    }

    /// <summary>As <see cref="Recreate(ColorId, int, int, ref int)"/>, added to <paramref name="crowd"/>.</summary>
    public static void Recreate(List<Passenger> crowd, ColorId id, int amount, int groupsCount, ref int nextGroupId)
    {
        if (amount <= 0)
        {
            return;
        }

        var pairs = Math.Clamp(groupsCount, 0, amount) / 2;
        for (var i = 0; i < amount - 2 * pairs; i++)
        {
            crowd.Add(new Passenger(id));
        }

        for (var i = 0; i < pairs; i++)
        {
            var group = nextGroupId++;
            crowd.Add(new Passenger(id, GroupId: group));
            crowd.Add(new Passenger(id, GroupId: group));
        }
    }
}
