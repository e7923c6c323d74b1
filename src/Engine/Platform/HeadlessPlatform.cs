namespace Tramline.Engine.Platform;

/// <summary>The backend without a window: tests, tools and benchmarks run the real runtime on it.</summary>
public sealed class HeadlessPlatform(IAudioDevice? audioDevice = null) : IPlatform
{
    public HeadlessWindow HeadlessWindow { get; } = new();

    public NullRenderer NullRenderer { get; } = new();

    public ScriptedInputSource Script { get; } = new();

    public IWindow Window => HeadlessWindow;

    public IRenderer Renderer => NullRenderer;

    public IInputSource InputSource => Script;

    /// <summary>
    /// A silent device unless one of the caller's is given (a real one, for the backend's own tests).
    /// </summary>
    public IAudioDevice AudioDevice { get; } = audioDevice ?? new NullAudioDevice();

    public void Dispose() => AudioDevice.Dispose();
}
