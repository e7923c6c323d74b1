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

    /// <summary>Longer than the quiet spell after new compiles before the runtime counts calls (a tenth of a second).</summary>
    public static readonly TimeSpan CountingDelay = TimeSpan.FromMilliseconds(150);

    private static readonly TimeSpan _pause = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// <paramref name="round"/> returns how many methods were compiled while it played (building a
    /// stage compiles serializers anew each time, so the round as a whole never gets to none).
    /// Returns how many rounds ran and that count for the last.
    /// </summary>
    public static (int Rounds, long LastCompiled) Run(Func<long> round)
    {
        var compiled = long.MaxValue;
        var rounds = 0;
        while (rounds < MaxRounds && compiled >= SettledMethods)
        {
            compiled = round();
            Thread.Sleep(_pause);
            rounds++;
        }

        return (rounds, compiled);
    }
}
