using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Audio;

/// <summary>The headless backend with a sound device of the test's choosing.</summary>
internal sealed class AudioTestPlatform(IAudioDevice audioDevice) : IPlatform
{
    public IWindow Window { get; } = new HeadlessWindow();

    public IRenderer Renderer { get; } = new NullRenderer();

    public IInputSource InputSource { get; } = new ScriptedInputSource();

    public IAudioDevice AudioDevice { get; } = audioDevice;

    public void Dispose() => AudioDevice.Dispose();
}
