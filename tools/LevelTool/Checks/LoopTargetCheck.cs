using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>The level order has levels, every level has stages, and play can loop back to a level that exists.</summary>
public sealed class LoopTargetCheck : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        var file = ResourceNames.FileOf(ResourceNames.LevelOrders);
        var loop = content.LevelOrders.Loop;
        if (loop.Length == 0)
        {
            yield return new CheckFailure(file, "Loop holds no levels");
            yield break;
        }

        var target = content.LevelOrders.MinTargetLoopLevel;
        if (target < 0 || target >= loop.Length)
        {
            yield return new CheckFailure(file, $"MinTargetLoopLevel {target} is outside Loop, whose indices run from 0 to {loop.Length - 1}");
        }

        for (var level = 0; level < loop.Length; level++)
        {
            if (loop[level].Stages.Length == 0)
            {
                yield return new CheckFailure(file, $"level {level + 1} has no stages");
            }
        }
    }
}
