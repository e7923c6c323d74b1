namespace Tramline.Bench.Play;

/// <summary>Per frame: its time, the managed bytes it allocated, and whether a stage was built in it.</summary>
internal sealed class FrameLog(int frames)
{
    public double[] Milliseconds { get; } = new double[frames];

    public long[] Bytes { get; } = new long[frames];

    public bool[] Built { get; } = new bool[frames];

    public int Count => Milliseconds.Length;

    /// <summary>Methods the JIT compiled, on any thread, while the frames were played.</summary>
    public long Compiled { get; set; }

    /// <summary>Bytes of the frames from <paramref name="skip"/> on that built no stage: play in its steady state.</summary>
    public double[] SteadyBytes(int skip) =>
        [.. Enumerable.Range(skip, Math.Max(0, Count - skip)).Where(f => !Built[f]).Select(f => (double)Bytes[f])];
}
