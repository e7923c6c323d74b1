namespace Tramline.LevelTool.Stats;

/// <summary>
/// One level of the curve. Taps, budget and slack are summed over its stages (null when a stage
/// has no solution within its budget); <see cref="RandomWin"/> is the chance a random tapper clears
/// every stage; <see cref="Introduces"/> names what the level shows for the first time.
/// </summary>
public sealed record LevelCurveRow(
    int Level,
    int Stages,
    StageTraits Traits,
    int? Fewest,
    int MaxStep,
    int? Slack,
    double RandomWin,
    IReadOnlyList<string> Introduces);
