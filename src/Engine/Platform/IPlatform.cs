namespace Tramline.Engine.Platform;

/// <summary>What a backend gives the runtime: a window, a renderer, an input source and an audio device.</summary>
public interface IPlatform : IDisposable
{
    IWindow Window { get; }

    IRenderer Renderer { get; }

    IInputSource InputSource { get; }

    IAudioDevice AudioDevice { get; }
}
