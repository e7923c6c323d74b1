namespace Tramline.Bench.Reporting;

/// <summary>Collects the figures of a run, prints each as it comes and a table of all at the end.</summary>
public sealed class Report
{
    private readonly List<Figure> _figures = [];

    public IReadOnlyList<Figure> Figures => _figures;

    public bool AllMet => _figures.All(f => f.Met != false);

    public void Add(Figure figure)
    {
        _figures.Add(figure);
        Console.WriteLine("  " + figure);
    }

    public static void Note(string text) => Console.WriteLine("  " + text);

    /// <summary>The figures as a Markdown table (figure, median, spread, goal, result).</summary>
    public void PrintTable()
    {
        Console.WriteLine();
        Console.WriteLine("| figure | median | spread | goal | result |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var f in _figures)
        {
            Console.WriteLine($"| {f.Name} | {f.MedianText} | {f.SpreadText} | {f.Goal} | {f.Result} |");
        }
    }
}
