namespace Tramline.Engine.Platform;

/// <summary>The sound output. When <see cref="IsAvailable"/> is false every call is a safe no-op.</summary>
public interface IAudioDevice : IDisposable
{
    bool IsAvailable { get; }
}
