using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>One rule the content must keep; reports every place that breaks it.</summary>
public interface IContentCheck
{
    IEnumerable<CheckFailure> Run(ContentSet content);
}
