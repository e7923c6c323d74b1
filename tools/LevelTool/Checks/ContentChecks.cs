using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Checks;

/// <summary>The checks <c>check</c> runs, in the order their failures are listed.</summary>
public static class ContentChecks
{
    public static IReadOnlyList<IContentCheck> All(IReadOnlyList<StageReport> reports) =>
    [
        new StepBudgetCheck(reports),
        new FairnessCheck(reports),
        new LessonCheck(reports),
        new ColorRecordCheck(),
        new TramTemplateCheck(),
        new StationColorCheck(),
        new CountryListCheck(),
        new TutorialStageCheck(),
    ];
}
