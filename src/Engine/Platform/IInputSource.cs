using Tramline.Engine.Input;

namespace Tramline.Engine.Platform;

public interface IInputSource
{
    /// <summary>
    /// Writes the device state of this frame (pointer, held keys, typed characters, focus) into
    /// <paramref name="snapshot"/>.
    /// </summary>
    void Poll(InputSnapshot snapshot);
}
