namespace Tramline.Bench.Reporting;

/// <summary>The median and spread of a set of readings.</summary>
public sealed class Samples
{
    private readonly double[] _sorted;

    public Samples(IEnumerable<double> values)
    {
        _sorted = [.. values.Order()];
        if (_sorted.Length == 0)
        {
            throw new ArgumentException("No readings to summarise.", nameof(values));
        }
    }

    public int Count => _sorted.Length;

    public double Median => Quantile(0.5);

    public double P5 => Quantile(0.05);

    public double P95 => Quantile(0.95);

    public double Min => _sorted[0];

    public double Max => _sorted[^1];

    public double Sum => _sorted.Sum();

    public double Mean => Sum / Count;

    /// <summary>
    /// Nearest-rank quantile: the reading at or below which <paramref name="q"/> of the readings lie.
    /// </summary>
    public double Quantile(double q)
    {
        var rank = (int)Math.Ceiling(q * _sorted.Length) - 1;
        return _sorted[Math.Clamp(rank, 0, _sorted.Length - 1)];
    }
}
