namespace Tramline.Bench.Processes;

/// <summary>Where the repository and its Release builds are, found from the bench's own folder.</summary>
internal static class RepoPaths
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tramline.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository (Tramline.slnx) was not found above the bench's folder.");
    }

    /// <summary>The Release executable of a project, e.g. ("src/App", "Tramline").</summary>
    public static string ReleaseExe(string project, string assembly) =>
        Path.Combine(
            Root(), project, "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? assembly + ".exe" : assembly);
}
