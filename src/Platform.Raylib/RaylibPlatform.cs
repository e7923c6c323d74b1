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
    public RaylibPlatform(int width = RaylibWindow.DefaultWidth, int height = RaylibWindow.DefaultHeight, bool antialias = false)
    {
        _audio.BeginOpening();
        Fonts.BeginSearch();
        _window = new RaylibWindow(width, height, "Tramline", antialias);
    }

    public IWindow Window => _window;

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
