using Tramline.Bench.Reporting;

namespace Tramline.Bench.Suites;

/// <summary>One benchmark suite: measures its figures and adds them to the report.</summary>
public interface ISuite
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line saying what it measures.</summary>
    string Summary { get; }

    /// <summary>Measures; returns false (having said why) when it cannot run here.</summary>
    bool Run(Report report);
}
