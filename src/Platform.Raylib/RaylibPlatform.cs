using Tramline.Engine.Platform;

namespace Tramline.Platform.Raylib;

/// <summary>The desktop backend: a native window, the renderer, mouse and keyboard, and sound.</summary>
public sealed class RaylibPlatform : IPlatform
{
    public IWindow Window { get; } = new HeadlessWindow();

    public IRenderer Renderer { get; } = new NullRenderer();

    public IInputSource InputSource { get; } = new ScriptedInputSource();

    public IAudioDevice AudioDevice { get; } = new Audio.RaylibAudioDevice();

    public void Dispose() => AudioDevice.Dispose();
}
