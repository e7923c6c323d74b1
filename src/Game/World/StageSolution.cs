namespace Tramline.Game.World;

/// <summary>
/// What the search found: for <see cref="SolveStatus.Solved"/>, the station indices to tap, a
/// shortest such sequence; otherwise no taps. <see cref="States"/> counts the distinct boards seen.
/// </summary>
public sealed record StageSolution(SolveStatus Status, IReadOnlyList<int> Taps, int States)
{
    public bool IsSolved => Status == SolveStatus.Solved;
}
