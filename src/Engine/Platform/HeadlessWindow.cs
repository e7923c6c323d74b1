namespace Tramline.Engine.Platform;

/// <summary>A window that is only a size: for tests, tools and benchmarks.</summary>
public sealed class HeadlessWindow(int width = 540, int height = 960) : IWindow
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool ShouldClose { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public bool IsFullscreen { get; set; }

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public int TargetFrameRate { get; private set; } = -1;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;
}
