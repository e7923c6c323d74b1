using System.Runtime;

namespace Tramline.Bench.Play;

/// <summary>
/// Runs a warm-up round again and again until the JIT has stopped compiling the code it runs, so
/// what is measured next is the code a player's session runs after its first seconds, not the
/// first quick compile of it. The runtime starts counting calls only after a tenth of a second
/// without new compiles and recompiles hot methods on a background thread, so each round is
/// followed by a pause.
/// </summary>
internal static class JitSettling
{
    /// <summary>A round whose play compiles fewer methods than this counts as settled.</summary>
    public const int SettledMethods = 5;

    public const int MaxRounds = 15;

    /// <summary>Rounds played before any may count as settled, so "the best so far" means something.</summary>
    public const int MinRounds = 4;

    /// <summary>
    /// Longer than the quiet spell after new compiles before the runtime counts calls (a tenth of a second).
    /// </summary>
    public static readonly TimeSpan CountingDelay = TimeSpan.FromMilliseconds(150);

    /// <summary>How many times a round plays its stage on after such a spell.</summary>
    public const int PlaySpells = 3;

    private static readonly TimeSpan _pause = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// <paramref name="round"/> says how many methods were compiled while it played (building a
    /// stage compiles serializers anew each time, so the round as a whole never gets to none) and
    /// its play's median frame. A round counts as settled when it compiled fewer than
    /// <see cref="SettledMethods"/> and its median is within a tenth of the best round's so far:
    /// hot code that was never counted compiles nothing either, yet runs several times slower.
    /// Returns how many rounds ran and the compile count of the last.
    /// </summary>
    public static (int Rounds, long LastCompiled) Run(Func<WarmUpRound> round)
    {
        var best = double.MaxValue;
        var rounds = 0;
        WarmUpRound last;
        do
        {
            last = round();
            best = Math.Min(best, last.MedianMs);
            Thread.Sleep(_pause);
            rounds++;
        }
        while (rounds < MaxRounds && !(rounds >= MinRounds && last.Compiled < SettledMethods && last.MedianMs <= best * 1.1));

        return (rounds, last.Compiled);
    }
}
