using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>At a stop, the seated passengers of the station's colour get off; nobody else does.</summary>
public static class Unloading
{
    public static UnloadPlan Plan(IReadOnlyList<Passenger> seated, ColorId stationId) => Plan(seated, stationId, []);

    /// <summary>As <see cref="Plan(IReadOnlyList{Passenger}, ColorId)"/>, the plan's indices kept in <paramref name="leaving"/> (cleared first).</summary>
    public static UnloadPlan Plan(IReadOnlyList<Passenger> seated, ColorId stationId, List<int> leaving)
    {
        leaving.Clear();
        var groups = 0;
        for (var i = 0; i < seated.Count; i++)
        {
            if (seated[i].Id != stationId)
            {
                continue;
            }

            leaving.Add(i);
            if (seated[i].IsGroup)
            {
                groups++;
            }
        }

        return new UnloadPlan(leaving, groups);
    }
}
