using Tramline.Engine.Core;

namespace Tramline.Engine.Audio;

/// <summary>Keeps audio sources in step with the runtime clock and the device.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    internal void Update() => _ = _runtime;

    public void Dispose()
    {
    }
}
