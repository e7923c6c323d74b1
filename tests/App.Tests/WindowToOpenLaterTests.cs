using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

/// <summary>
/// The program builds the game on a worker while the main thread opens the window, so until it
/// is open the window must answer without asking raylib (whose answers would race the opening).
/// With the test host's own window open in this process, asking raylib would give that window's
/// size and focus instead.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowToOpenLaterTests(WindowHost host)
{
    [WindowFact]
    public void AWindowNotYetOpenAnswersWithItsAskedForSizeAndAsksRaylibNothing() => host.Run(_ =>
    {
        var window = RaylibWindow.ToOpenLater(300, 500);

        window.SetTargetFrameRate(30);
        window.ToggleFullscreen();

        Assert.False(window.IsOpen);
        Assert.Equal((300, 500), (window.Width, window.Height));
        Assert.False(window.IsFocused || window.IsMinimized || window.IsFullscreen || window.ShouldClose);
        Assert.Equal(30, window.TargetFrameRate);
        window.Dispose();
    });

    [Fact]
    public void TheDriverIsLookedForInTheFoldersMesaIsToldToLookIn()
    {
        using var folders = new TempFolders(3);
        File.WriteAllText(Path.Combine(folders[1], "swrast_dri.so"), "");
        File.WriteAllText(Path.Combine(folders[2], "swrast_dri.so"), "");
        var before = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        try
        {
            Environment.SetEnvironmentVariable("LIBGL_DRIVERS_PATH", $"{folders[0]}::{folders[1]}:{folders[2]}");
            Assert.Equal(Path.Combine(folders[1], "swrast_dri.so"), GlDriverPreload.DriverPath());

            Environment.SetEnvironmentVariable("LIBGL_DRIVERS_PATH", folders[0]);
            Assert.Null(GlDriverPreload.DriverPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("LIBGL_DRIVERS_PATH", before);
        }
    }

    private sealed class TempFolders : IDisposable
    {
        private readonly string _root = Directory.CreateTempSubdirectory("tramline-dri-").FullName;

        public TempFolders(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Directory.CreateDirectory(
                    Path.Combine(_root, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }

        public string this[int index] =>
            Path.Combine(_root, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }
}
