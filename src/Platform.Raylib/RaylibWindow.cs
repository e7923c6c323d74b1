using Raylib_cs;
using Tramline.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib;

/// <summary>
/// The native window: resizable, portrait by default, Escape does not close it. Open one per
/// process and use it from the thread that opened it: after a window is closed, raylib can crash
/// opening the next (its GL entry points may point into an unloaded driver).
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private int _targetFrameRate = int.MinValue;
    private bool _open;

    public RaylibWindow(int width = DefaultWidth, int height = DefaultHeight, string title = "Tramline", bool antialias = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!X11Probe.CanOpenDisplay(out var reason))
        {
            throw new InvalidOperationException($"The window could not be opened: {reason}.");
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        _open = true;
        Rl.SetWindowMinSize(180, 320);
        Rl.SetExitKey(KeyboardKey.Null);
    }

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    public bool ShouldClose => _open && Rl.WindowShouldClose();

    public bool IsFocused => Rl.IsWindowFocused();

    public bool IsMinimized => Rl.IsWindowMinimized();

    // Borderless over the whole monitor rather than a change of video mode: quick to switch and
    // the window keeps its size to come back to.
    public bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullscreen() => Rl.ToggleBorderlessWindowed();

    public int TargetFrameRate => _targetFrameRate;

    public void SetTargetFrameRate(int framesPerSecond)
    {
        if (framesPerSecond == _targetFrameRate)
        {
            return;
        }

        _targetFrameRate = framesPerSecond;
        Rl.SetTargetFPS(framesPerSecond > 0 ? framesPerSecond : 0);
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Fonts.Unload();
        Rl.CloseWindow();
    }
}
