using System.Numerics;

namespace Tramline.Engine.Ui;

/// <summary>
/// One press of the pointer, from down to up; the same object is handed to every event of that press.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(Vector2 pressPosition, Graphic pressed)
    {
        PressPosition = pressPosition;
        Position = pressPosition;
        PressedGraphic = pressed;
    }

    /// <summary>Window pixels, origin top-left: where the pointer is for the event being handled.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; }

    /// <summary>The graphic the press landed on (it or an ancestor holds the handler).</summary>
    public Graphic PressedGraphic { get; }

    /// <summary>The graphic under the pointer at release, or null when it was released off the UI.</summary>
    public Graphic? ReleasedGraphic { get; internal set; }
}
