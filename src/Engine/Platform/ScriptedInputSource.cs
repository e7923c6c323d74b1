using System.Numerics;
using Tramline.Engine.Input;

namespace Tramline.Engine.Platform;

/// <summary>
/// Input for the headless backend: the pointer and keys are whatever the test set, and queued
/// one-frame actions (a tap is pointer down for one frame, then up) play back one per frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<Action<InputSnapshot>> _frames = new();
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _pulse = [];

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public bool Focused { get; set; } = true;

    public int TouchCount { get; set; }

    public int QueuedFrames => _frames.Count;

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>The key is down for the next frame only.</summary>
    public void Press(Key key) => _pulse.Add(key);

    /// <summary>Pointer down at <paramref name="screen"/> on the next frame, up on the frame after.</summary>
    public void Tap(Vector2 screen)
    {
        _frames.Enqueue(s =>
        {
            PointerPosition = screen;
            PointerDown = true;
        });
        _frames.Enqueue(s =>
        {
            PointerPosition = screen;
            PointerDown = false;
        });
    }

    public void Type(string text) => _frames.Enqueue(s => s.Typed.AddRange(text));

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.Typed.Clear();
        if (_frames.Count > 0)
        {
            _frames.Dequeue()(snapshot);
        }

        snapshot.PointerPosition = PointerPosition;
        snapshot.PointerDown = PointerDown;
        snapshot.TouchCount = Math.Max(TouchCount, PointerDown ? 1 : 0);
        snapshot.Focused = Focused;
        snapshot.KeysDown.Clear();
        foreach (var key in _held)
        {
            snapshot.KeysDown.Add(key);
        }

        foreach (var key in _pulse)
        {
            snapshot.KeysDown.Add(key);
        }

        _pulse.Clear();
    }
}
