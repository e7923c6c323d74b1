using Tramline.Game.Config;

namespace Tramline.Game.Generation;

/// <summary>
/// A proven generated stage: its data, a shortest winning line (station indices to tap), and how
/// many candidates were drawn for it, itself included.
/// </summary>
public sealed record GeneratedStage(LevelData Data, IReadOnlyList<int> Line, int Candidates)
{
    public int Fewest => Line.Count;

    public int Slack => Data.MaxStep - Fewest;
}
