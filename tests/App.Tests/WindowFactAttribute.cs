namespace Tramline.App.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoWindowReason();

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    internal static string? NoWindowReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "window tests run their own X display and need Linux";
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && VirtualDisplay.XvfbPath is null
            ? "no DISPLAY and Xvfb is not installed (apt-get install xvfb)"
            : null;
    }
}
