namespace Tramline.Bench.Play;

/// <summary>
/// Per frame: its time, the managed bytes it allocated, whether a stage was built in it and whether a trip's
/// tap came before it.
/// </summary>
internal sealed class FrameLog(int frames)
{
    public double[] Milliseconds { get; } = new double[frames];

    public long[] Bytes { get; } = new long[frames];

    public bool[] Built { get; } = new bool[frames];

    /// <summary>A tap that starts a trip was given just before the frame.</summary>
    public bool[] Tapped { get; } = new bool[frames];

    public int Count => Milliseconds.Length;

    /// <summary>Methods the JIT compiled, on any thread, while the frames were played.</summary>
    public long Compiled { get; set; }

    /// <summary>
    /// Bytes of the frames from <paramref name="skip"/> on that built no stage: play in its steady state.
    /// </summary>
    public double[] SteadyBytes(int skip) =>
        [.. Enumerable.Range(skip, Math.Max(0, Count - skip)).Where(f => !Built[f]).Select(f => (double)Bytes[f])];

    /// <summary>
    /// Bytes per trip whose tap came at frame <paramref name="skip"/> or later: every frame from its
    /// tap up to the next trip's tap, a stage build (the stage change that follows is not the trip's)
    /// or the log's end, so the drive, the stop and the boarding it brings are all the trip's.
    /// </summary>
    public double[] TripBytes(int skip)
    {
        var trips = new List<double>();
        var inTrip = false;
        for (var f = skip; f < Count; f++)
        {
            if (Tapped[f])
            {
                trips.Add(0.0);
                inTrip = true;
            }

            if (Built[f])
            {
                inTrip = false;
            }

            if (inTrip)
            {
                trips[^1] += Bytes[f];
            }
        }

        return [.. trips];
    }
}
