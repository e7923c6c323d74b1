using Tramline.Engine.Platform;

namespace Tramline.App;

/// <summary>The desktop backend with its pointer handed to the autoplayer (see <see cref="AutoplayInputSource"/>).</summary>
public sealed class AutoplayPlatform(IPlatform inner) : IPlatform
{
    private readonly IPlatform _inner = inner;
    private readonly AutoplayInputSource _input = new(inner.InputSource);

    public IWindow Window => _inner.Window;

    public IRenderer Renderer => _inner.Renderer;

    public IInputSource InputSource => _input;

    public IAudioDevice AudioDevice => _inner.AudioDevice;

    public ScriptedInputSource Script => _input.Script;

    public void Dispose() => _inner.Dispose();
}
