namespace Tramline.Engine.Platform;

/// <summary>No sound output: sources still keep time on the runtime clock.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public void Dispose()
    {
    }
}
