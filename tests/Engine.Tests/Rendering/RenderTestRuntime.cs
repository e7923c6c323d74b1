using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Rendering;

/// <summary>A headless runtime with a 540×960 window, disposed with the test.</summary>
internal sealed class RenderTestRuntime : IDisposable
{
    public RenderTestRuntime(int width = 540, int height = 960)
    {
        Platform = new HeadlessPlatform();
        Platform.HeadlessWindow.Width = width;
        Platform.HeadlessWindow.Height = height;
        Runtime = new Runtime(Platform, seed: 7);
    }

    public HeadlessPlatform Platform { get; }

    public Runtime Runtime { get; }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 0.02f)
    {
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(dt);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
