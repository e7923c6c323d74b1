namespace Tramline.Engine.Platform;

/// <summary>The backend without a window: tests, tools and benchmarks run the real runtime on it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessWindow HeadlessWindow { get; } = new();

    public NullRenderer NullRenderer { get; } = new();

    public ScriptedInputSource Script { get; } = new();

    public IWindow Window => HeadlessWindow;

    public IRenderer Renderer => NullRenderer;

    public IInputSource InputSource => Script;

    public IAudioDevice AudioDevice { get; } = new NullAudioDevice();

    public void Dispose() => AudioDevice.Dispose();
}
