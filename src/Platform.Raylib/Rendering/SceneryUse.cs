namespace Tramline.Platform.Raylib.Rendering;

/// <summary>How a frame draws the static scenery.</summary>
internal enum SceneryUse
{
    /// <summary>Nothing is kept: every mesh is drawn into the window with the rest.</summary>
    None,

    /// <summary>The kept picture is drawn afresh, then copied into the window.</summary>
    Redraw,

    /// <summary>The kept picture still holds and is copied into the window.</summary>
    Copy,

    /// <summary>
    /// The scenery keeps changing: drawn straight into the window, the picture left to be redrawn once it settles.
    /// </summary>
    Straight,
}
