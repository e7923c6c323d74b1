using Tramline.Engine.Input;
using Tramline.Engine.Platform;

namespace Tramline.App;

/// <summary>
/// The window's keyboard and focus as they are, with the pointer taken from the autoplayer's
/// scripted taps: the game reads both through the same input path as a player's mouse.
/// </summary>
public sealed class AutoplayInputSource(IInputSource device) : IInputSource
{
    private readonly IInputSource _device = device;
    private readonly InputSnapshot _scripted = new();

    public ScriptedInputSource Script { get; } = new();

    public void Poll(InputSnapshot snapshot)
    {
        _device.Poll(snapshot);
        Script.Poll(_scripted);
        snapshot.PointerPosition = _scripted.PointerPosition;
        snapshot.PointerDown = _scripted.PointerDown;
        snapshot.TouchCount = _scripted.TouchCount;
        foreach (var key in _scripted.KeysDown)
        {
            snapshot.KeysDown.Add(key);
        }
    }
}
