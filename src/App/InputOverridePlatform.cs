using Tramline.Engine.Platform;

namespace Tramline.App;

/// <summary>
/// A backend as it is, but read through another input source (the autoplayer's pointer, a key
/// script), which in turn reads the device's own input.
/// </summary>
public sealed class InputOverridePlatform(IPlatform inner, IInputSource input) : IPlatform
{
    private readonly IPlatform _inner = inner;

    public IWindow Window => _inner.Window;

    public IRenderer Renderer => _inner.Renderer;

    public IInputSource InputSource { get; } = input;

    public IAudioDevice AudioDevice => _inner.AudioDevice;

    public void Dispose() => _inner.Dispose();
}
