namespace Tramline.Game.Tests.Hardening;

/// <summary>A test that needs a folder this process cannot write into; skipped, with the reason,
/// where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
