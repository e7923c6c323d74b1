using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Input;

/// <summary>
/// Key and pointer state for the current frame: held, pressed this frame, released this frame.
/// Read once at the start of each frame from the platform's input source.
/// </summary>
public sealed class InputState
{
    private readonly Runtime _runtime;
    private readonly InputSnapshot _current = new();
    private readonly HashSet<Key> _previousKeys = [];
    private bool _previousPointerDown;

    internal InputState(Runtime runtime) => _runtime = runtime;

    public Vector2 PointerPosition => _current.PointerPosition;

    public bool Pointer => _current.PointerDown;

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public int TouchCount => _current.TouchCount;

    public bool Focused => _current.Focused;

    public IReadOnlyList<char> Typed => _current.Typed;

    public bool GetKey(Key key) => _current.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) => _current.KeysDown.Contains(key) && !_previousKeys.Contains(key);

    public bool GetKeyUp(Key key) => !_current.KeysDown.Contains(key) && _previousKeys.Contains(key);

    internal void BeginFrame()
    {
        _previousKeys.Clear();
        foreach (var key in _current.KeysDown)
        {
            _previousKeys.Add(key);
        }

        _previousPointerDown = _current.PointerDown;

        try
        {
            _runtime.Platform.InputSource.Poll(_current);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "input poll");
        }

        PointerPressed = _current.PointerDown && !_previousPointerDown;
        PointerReleased = !_current.PointerDown && _previousPointerDown;
    }
}
