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

    private readonly int _width;
    private readonly int _height;
    private readonly string _title;
    private readonly bool _antialias;
    private int _targetFrameRate = int.MinValue;
    private volatile bool _open;

    /// <summary>
    /// Opens the window at once; throws <see cref="InvalidOperationException"/> if no window can be had.
    /// </summary>
    public RaylibWindow(
        int width = DefaultWidth, int height = DefaultHeight, string title = "Tramline", bool antialias = false)
        : this(width, height, title, antialias, openNow: true)
    {
    }

    private RaylibWindow(int width, int height, string title, bool antialias, bool openNow)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _title = title;
        _antialias = antialias;
        if (openNow)
        {
            Open();
        }
    }

    /// <summary>
    /// Whether the native window is open (until <see cref="Open"/>, the window answers with its asked-for size,
    /// unfocused).
    /// </summary>
    public bool IsOpen => _open;

    /// <summary>
    /// A window not opened yet: <see cref="Open"/> opens it, on the thread that will use it. Until
    /// then it asks raylib nothing, so another thread may read it meanwhile.
    /// </summary>
    public static RaylibWindow ToOpenLater(
        int width = DefaultWidth, int height = DefaultHeight, string title = "Tramline", bool antialias = false) =>
        new(width, height, title, antialias, openNow: false);

    /// <summary>
    /// Opens the native window; throws <see cref="InvalidOperationException"/> if no window can be had.
    /// </summary>
    public void Open()
    {
        if (_open)
        {
            return;
        }

        if (!X11Probe.CanOpenDisplay(out var reason))
        {
            throw new InvalidOperationException($"The window could not be opened: {reason}.");
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // On a high-DPI display the picture is drawn at the display's own pixels (the renderer sizes
        // its 3D pass and kept scenery by the render size, the UI by the window's), not stretched.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Rl.SetConfigFlags(flags);
        Rl.InitWindow(_width, _height, _title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        SetIcon();
        Rl.SetWindowMinSize(180, 320);
        Rl.SetExitKey(KeyboardKey.Null);
        if (_targetFrameRate != int.MinValue)
        {
            Rl.SetTargetFPS(_targetFrameRate > 0 ? _targetFrameRate : 0);
        }

        _open = true;
    }

    /// <summary>The icon's file, beside the executable; a build without it keeps the system's default icon.</summary>
    public static string IconPath => Path.Combine(AppContext.BaseDirectory, IconFileName);

    public const string IconFileName = "tramline.png";

    private static void SetIcon()
    {
        if (!File.Exists(IconPath))
        {
            return;
        }

        var icon = Rl.LoadImage(IconPath);
        if (icon.Width > 0 && icon.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            Rl.SetWindowIcon(icon);
        }

        Rl.UnloadImage(icon);
    }

    public int Width => _open ? Rl.GetScreenWidth() : _width;

    public int Height => _open ? Rl.GetScreenHeight() : _height;

    public bool ShouldClose => _open && Rl.WindowShouldClose();

    public bool IsFocused => _open && Rl.IsWindowFocused();

    public bool IsMinimized => _open && Rl.IsWindowMinimized();

    // Borderless over the whole monitor rather than a change of video mode: quick to switch and
    // the window keeps its size to come back to.
    public bool IsFullscreen => _open && Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullscreen()
    {
        if (_open)
        {
            Rl.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// The window's place as it stands: its windowed rectangle, and whether it is fullscreen. False
    /// while it is not open, minimised or fullscreen (the rectangle then is not the one to come back to).
    /// </summary>
    public bool TryGetWindowedPlacement(out WindowPlacement placement)
    {
        placement = default;
        if (!_open || Rl.IsWindowMinimized() || IsFullscreen)
        {
            return false;
        }

        var position = Rl.GetWindowPosition();
        placement = new WindowPlacement(
            (int)position.X, (int)position.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
        return true;
    }

    /// <summary>
    /// Moves and sizes the open window to <paramref name="placement"/>, then makes it fullscreen if
    /// it was, when the rectangle still fits one of the monitors; otherwise leaves it as it opened.
    /// </summary>
    public bool Restore(WindowPlacement placement)
    {
        if (!_open || !placement.FitsOn(Monitors()))
        {
            return false;
        }

        Rl.SetWindowSize(placement.Width, placement.Height);
        Rl.SetWindowPosition(placement.X, placement.Y);
        if (placement.Fullscreen && !IsFullscreen)
        {
            Rl.ToggleBorderlessWindowed();
        }

        return true;
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Rl.GetMonitorCount(); i++)
        {
            var at = Rl.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i)));
        }

        return monitors;
    }

    public int TargetFrameRate => _targetFrameRate;

    public void SetTargetFrameRate(int framesPerSecond)
    {
        if (framesPerSecond == _targetFrameRate)
        {
            return;
        }

        _targetFrameRate = framesPerSecond;
        if (_open)
        {
            Rl.SetTargetFPS(framesPerSecond > 0 ? framesPerSecond : 0);
        }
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
