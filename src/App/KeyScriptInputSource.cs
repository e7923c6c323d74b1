using Tramline.Engine.Input;
using Tramline.Engine.Platform;

namespace Tramline.App;

/// <summary>
/// The window's input with a <see cref="KeyScript"/>'s keys held down on their frames, so the
/// game reads them exactly as it reads the keyboard.
/// </summary>
public sealed class KeyScriptInputSource(IInputSource device, KeyScript script) : IInputSource
{
    private readonly IInputSource _device = device;
    private readonly KeyScript _script = script;
    private int _frame;

    public void Poll(InputSnapshot snapshot)
    {
        _device.Poll(snapshot);
        _frame++;
        foreach (var key in _script.KeysAt(_frame))
        {
            snapshot.KeysDown.Add(key);
        }
    }
}
