using Tramline.Game.Generation;

namespace Tramline.LevelTool.Content;

/// <summary>
/// Generated levels from one number to another, made side by side, with their stages as entries in
/// play order.
/// </summary>
public sealed class GeneratedSet
{
    private GeneratedSet(int first, GeneratedLevel?[] levels)
    {
        First = first;
        Levels = levels;
        Stages = [.. levels.OfType<GeneratedLevel>().SelectMany(level => level.Stages.Select((stage, i) =>
            new StageEntry(level.Number - 1, i, stage.Data, stage.Data.Path)))];
    }

    public int First { get; }

    /// <summary>One per number from <see cref="First"/> on; null where the generator gave up.</summary>
    public IReadOnlyList<GeneratedLevel?> Levels { get; }

    public IReadOnlyList<StageEntry> Stages { get; }

    public static GeneratedSet Make(int first, int last)
    {
        var levels = new GeneratedLevel?[last - first + 1];
        Parallel.For(0, levels.Length, i => levels[i] = LevelGenerator.Generate(first + i));
        return new GeneratedSet(first, levels);
    }

    /// <summary>
    /// The <paramref name="count"/> levels that follow the hand-made ones of <paramref name="content"/>.
    /// </summary>
    public static GeneratedSet After(ContentSet content, int count)
    {
        var first = content.LevelOrders.Loop.Length + 1;
        return Make(first, first + count - 1);
    }
}
