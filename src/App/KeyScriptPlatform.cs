using Tramline.Engine.Platform;

namespace Tramline.App;

/// <summary>A backend whose keyboard also presses the keys of a <see cref="KeyScript"/>.</summary>
public sealed class KeyScriptPlatform(IPlatform inner, KeyScript script) : IPlatform
{
    private readonly IPlatform _inner = inner;

    public IWindow Window => _inner.Window;

    public IRenderer Renderer => _inner.Renderer;

    public IInputSource InputSource { get; } = new KeyScriptInputSource(inner.InputSource, script);

    public IAudioDevice AudioDevice => _inner.AudioDevice;

    public void Dispose() => _inner.Dispose();
}
