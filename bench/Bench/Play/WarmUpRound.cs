namespace Tramline.Bench.Play;

/// <summary>What one warm-up round saw: the methods compiled while it played, and its play's median frame.</summary>
internal readonly record struct WarmUpRound(long Compiled, double MedianMs);
