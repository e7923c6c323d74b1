using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Game.Util;

/// <summary>Small collection and number helpers shared by the game.</summary>
public static class CustomUtilities
{
    /// <summary>
    /// Shuffles in place with the shared random generator: each position i takes the element at a
    /// random index in [i, count), so every permutation is equally likely.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = GameRandom.Shared;
        for (var i = 0; i < list.Count; i++)
        {
            var r = random.Range(i, list.Count);
            (list[i], list[r]) = (list[r], list[i]);
        }
    }

    public static bool Equals(Vector3 vector, Vector3 other, float epsilon) =>
        Vector3.Distance(vector, other) <= epsilon;

    public static bool Equals(float first, float second, float epsilon) => MathF.Abs(first - second) <= epsilon;

    public static Vector3 RandomizeVector3(Vector3 minValue, Vector3 maxValue)
    {
        var random = GameRandom.Shared;
        return new Vector3(
            random.Range(minValue.X, maxValue.X),
            random.Range(minValue.Y, maxValue.Y),
            random.Range(minValue.Z, maxValue.Z));
    }

    public static int ToMilliseconds(float seconds) => (int)(seconds * 1000f);

    /// <summary>Index of the first element that <paramref name="match"/> accepts, or −1.</summary>
    public static int FindIndex<T>(IReadOnlyList<T>? collection, Predicate<T>? match)
    {
        if (collection is null || match is null)
        {
            return -1;
        }

        for (var i = 0; i < collection.Count; i++)
        {
            if (match(collection[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Draws a weight-proportional element: r in [0, sum of weights], then the first element at which the
    /// running total reaches r. Returns default for an empty collection.
    /// </summary>
    public static T? GetWeightRandom<T>(IReadOnlyList<T> collection, Func<T, float> weight)
    {
        var total = 0f;
        foreach (var item in collection)
        {
            total += weight(item);
        }

        var r = GameRandom.Shared.Range(0f, total);
        var running = 0f;
        foreach (var item in collection)
        {
            running += weight(item);
            if (running >= r)
            {
                return item;
            }
        }

        return collection.Count > 0 ? collection[^1] : default;
    }
}
