using System.Runtime.InteropServices;
using Tramline.Engine.Storage;

namespace Tramline.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly StorageSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData("linux", null, "/data", "/home/ada", null, "/data/Tramline")]
    [InlineData("linux", null, null, "/home/ada", null, "/home/ada/.local/share/Tramline")]
    [InlineData("linux", null, "relative/data", "/home/ada", null, "/home/ada/.local/share/Tramline")]
    [InlineData("linux", null, "", "/home/ada", null, "/home/ada/.local/share/Tramline")]
    [InlineData("linux", "/srv/saves", "/data", "/home/ada", null, "/srv/saves")]
    [InlineData("linux", null, null, null, null, null)]
    [InlineData(
        "windows", null, null, "/home/ada", "C:/Users/Ada/AppData/Roaming", "C:/Users/Ada/AppData/Roaming/Tramline")]
    [InlineData("windows", null, null, "/home/ada", null, null)]
    [InlineData("osx", null, "/data", "/Users/ada", null, "/Users/ada/Library/Application Support/Tramline")]
    public void ResolvesTheExplicitFolderOrThePlatformsUserDataFolder(
        string platform, string? explicitFolder, string? xdgDataHome, string? home, string? appData, string? expected)
    {
        var os = platform switch
        {
            "windows" => OSPlatform.Windows,
            "osx" => OSPlatform.OSX,
            _ => OSPlatform.Linux,
        };
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
            ["APPDATA"] = appData,
        };

        var resolved = DataFolder.Resolve(explicitFolder, os, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, resolved?.Replace('\\', '/'));
    }

    [Fact]
    public void PreparingCreatesTheFolderAndLeavesNothingBehind()
    {
        var folder = _sandbox.PathOf("a/b/Tramline");

        Assert.True(DataFolder.TryPrepare(folder, out var error), error);

        Assert.Equal("", error);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.True(DataFolder.TryPrepare(folder, out _));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("file", "is a file")]
    [InlineData("file/inside", "cannot be created")]
    public void AFolderThatCannotBeUsedIsReportedNotThrown(string relative, string expectedReason)
    {
        File.WriteAllText(_sandbox.PathOf("file"), "not a folder");
        var path = relative.Length == 0 ? "  " : _sandbox.PathOf(relative);

        Assert.False(DataFolder.TryPrepare(path, out var error));

        Assert.Contains(expectedReason, error, StringComparison.Ordinal);
        if (relative.Length > 0)
        {
            Assert.Contains(Path.GetFullPath(path), error, StringComparison.Ordinal);
        }
    }
}
