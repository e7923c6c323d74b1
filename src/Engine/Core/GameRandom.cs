namespace Tramline.Engine.Core;

/// <summary>
/// The shared random generator. Seedable so tests and replays are repeatable; integer ranges
/// exclude the upper bound, float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        _random = new Random(Seed);
    }

    public int Seed { get; private set; }

    public static GameRandom Shared =>
        Runtime.Current?.Random ?? throw new InvalidOperationException("No runtime is current.");

    public void InitState(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }

        // 2^24 + 1 evenly spaced values including both ends.
        const int steps = 1 << 24;
        var t = _random.Next(steps + 1) / (float)steps;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
