using System.Numerics;

namespace Tramline.Engine.Input;

/// <summary>The raw device state of one frame, written by the platform's input source.</summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>Fingers on the screen (the desktop reports 1 while the mouse button is held).</summary>
    public int TouchCount { get; set; }

    public bool Focused { get; set; } = true;

    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> Typed { get; } = [];
}
