namespace Tramline.LevelTool.Checks;

/// <summary>One problem: the content file at fault (its path under Resources) and why.</summary>
public sealed record CheckFailure(string File, string Reason)
{
    public override string ToString() => $"{File}: {Reason}";
}
