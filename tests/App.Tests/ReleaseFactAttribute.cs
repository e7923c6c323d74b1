namespace Tramline.App.Tests;

/// <summary>
/// A test of the published release build: it runs where TRAMLINE_RELEASE_DIR names the folder that
/// <c>tools/publish-release.sh linux-x64</c> made (CI does), and needs a display as a window test does.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "TRAMLINE_RELEASE_DIR";

    public ReleaseFactAttribute()
    {
        Skip = string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))
            ? $"no release build to run ({Variable} is unset; bash tools/publish-release.sh linux-x64 makes one)"
            : WindowFactAttribute.NoWindowReason();
    }
}
