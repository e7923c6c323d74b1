using Tramline.Bench.Reporting;

namespace Tramline.Bench.Suites;

/// <summary>Whether a suite that opens a window can run here.</summary>
internal static class Display
{
    /// <summary>Whether a window can open here; says why not, under <paramref name="suite"/>, when it cannot.</summary>
    public static bool Available(string suite)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Report.Note($"{suite}: no display (DISPLAY is unset); run it under xvfb-run or on a desktop.");
            return false;
        }

        return true;
    }
}
