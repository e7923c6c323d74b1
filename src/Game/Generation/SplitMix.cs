namespace Tramline.Game.Generation;

/// <summary>
/// A small random sequence that is the same on every machine and every run for the same seed
/// (the runtime's own generator promises neither across versions).
/// </summary>
public struct SplitMix
{
    private ulong _state;

    public SplitMix(params ReadOnlySpan<long> seed)
    {
        _state = 0x9E3779B97F4A7C15UL;
        foreach (var part in seed)
        {
            _state = Mix(_state ^ (ulong)part);
        }
    }

    /// <summary>A whole number from 0 up to but not including <paramref name="bound"/>.</summary>
    public int Next(int bound)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bound, 1);
        return (int)(NextBits() % (ulong)bound);
    }

    /// <summary>True with the given chance (0 never, 1 always).</summary>
    public bool Chance(double chance) => NextBits() < chance * ulong.MaxValue;

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
