namespace Tramline.App.Tests;

/// <summary>
/// A table of cases that each need a real window: skipped, with the reason, where no display can be had.
/// </summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoWindowReason();
}
