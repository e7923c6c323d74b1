using System.Globalization;

namespace Tramline.Bench.Reporting;

/// <summary>One measured figure: its readings, the goal it is held to and whether it met it.</summary>
/// <param name="Name">What was measured.</param>
/// <param name="Unit">The unit of the readings ("ms", "MB", "B/frame", "x").</param>
/// <param name="Readings">The readings; a single figure (a ratio, a slope) has one.</param>
/// <param name="Goal">The goal as text, for the report.</param>
/// <param name="Met">Whether the goal was met; null for a reference reading without a goal of its own.</param>
public sealed record Figure(string Name, string Unit, Samples Readings, string Goal, bool? Met)
{
    public static Figure Reference(string name, string unit, Samples readings) =>
        new(name, unit, readings, "reference", null);

    public static Figure Single(string name, string unit, double value, string goal, bool met) =>
        new(name, unit, new Samples([value]), goal, met);

    public string Result => Met switch
    {
        true => "PASS",
        false => "MISS",
        null => "-",
    };

    public string MedianText => Format(Readings.Median);

    public string SpreadText => Readings.Count == 1
        ? "single reading"
        : Readings.Count >= 20
            ? $"p5 {Format(Readings.P5)}, p95 {Format(Readings.P95)}, n={Readings.Count}"
            : $"min {Format(Readings.Min)}, max {Format(Readings.Max)}, n={Readings.Count}";

    public override string ToString() =>
        $"{Name}: median {MedianText} ({SpreadText}); goal {Goal}: {Result}";

    private string Format(double value)
    {
        var digits = Unit == "B" || Math.Abs(value) >= 100 ? "F0"
            : Math.Abs(value) >= 10 ? "F1"
            : Math.Abs(value) >= 1 ? "F2"
            : "F3";
        return value.ToString(digits, CultureInfo.InvariantCulture) + (Unit == "x" ? "x" : " " + Unit);
    }
}
