namespace Tramline.App.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WhyNoWindow();

    /// <summary>Why this machine cannot give a test a window, or null when it can.</summary>
    internal static string? WhyNoWindow()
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
