using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Platform.Raylib;

/// <summary>The desktop backend: a native window, the renderer, mouse and keyboard, and sound.</summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer = new();
    private readonly Audio.RaylibAudioDevice _audio = new();

    /// <summary>
    /// Opens the window at once; throws if no window can be had. The sound output and the font
    /// file are looked for meanwhile, on worker threads.
    /// </summary>
    public RaylibPlatform(
        int width = RaylibWindow.DefaultWidth, int height = RaylibWindow.DefaultHeight, bool antialias = false)
        : this(RaylibWindow.ToOpenLater(width, height, BuildVersion.Title, antialias))
    {
        _window.Open();
    }

    private RaylibPlatform(RaylibWindow window)
    {
        _audio.BeginOpening();
        Fonts.BeginSearch();
        _window = window;
    }

    /// <summary>
    /// A platform whose window <see cref="OpenWindow"/> opens later, on the thread that will run
    /// the frames. Meanwhile one other thread may build the game on it: the window answers with
    /// its asked-for size and asks raylib nothing, sounds may be loaded, nothing may be drawn.
    /// </summary>
    public static RaylibPlatform WithWindowToOpen(
        int width = RaylibWindow.DefaultWidth, int height = RaylibWindow.DefaultHeight, bool antialias = false) =>
        new(RaylibWindow.ToOpenLater(width, height, BuildVersion.Title, antialias));

    /// <summary>
    /// Opens the window (once); throws <see cref="InvalidOperationException"/> if no window can be had.
    /// </summary>
    public void OpenWindow() => _window.Open();

    /// <summary>
    /// Starts, on a worker, what opening the window waits for (on Linux, asking the X display and
    /// loading the GL driver), so that it overlaps the program's own start. Optional: the window
    /// does it itself when it has not been started.
    /// </summary>
    public static void PrepareWindow() => X11Probe.Begin();

    public IWindow Window => _window;

    public RaylibWindow RaylibWindow => _window;

    public IRenderer Renderer => _renderer;

    public RaylibRenderer RaylibRenderer => _renderer;

    public IInputSource InputSource { get; } = new RaylibInputSource();

    public IAudioDevice AudioDevice => _audio;

    public void Dispose()
    {
        AudioDevice.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
