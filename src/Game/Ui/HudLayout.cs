using System.Numerics;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>
/// Where the screens' canvas stands and how much of the window the HUD takes. The layouts are
/// authored on a 1080-wide portrait canvas; every canvas covers the whole window and is scaled so
/// at least 1080 by 1440 reference pixels fit, so a landscape window shows the HUD as large as a
/// portrait one of the same height and its corners stay in the window's corners.
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 CanvasReference = new(1080f, 1440f);

    /// <summary>Reference pixels from the top edge down to the lowest HUD element (pills, progress bar, step
    /// board), with air below.</summary>
    public const float TopBand = 430f;

    /// <summary>
    /// A canvas at least this wide (in reference pixels) is a wide window: the level and step cards
    /// keep to the left column, coins and settings to the right one, the progress bar moves up into
    /// the top row, and the stage has the middle from the top row down.
    /// </summary>
    public const float WideCanvasWidth = 1800f;

    /// <summary>On a wide window: reference pixels from the top edge to below the top row.</summary>
    public const float WideTopBand = 225f;

    /// <summary>On a wide window: reference pixels each corner column takes from its side (the coin pill and
    /// gear are the widest).</summary>
    public const float WideSideBand = 580f;

    /// <summary>Reference pixels kept free along the bottom edge.</summary>
    public const float BottomBand = 40f;

    /// <summary>Reference pixels along the bottom edge the tutorial's hint card covers while a tutorial
    /// plays.</summary>
    public const float TutorialBottomBand = 280f;

    /// <summary>Reference pixels kept free along the left and right edges.</summary>
    public const float SideBand = 30f;

    /// <summary>Window pixels per reference pixel for a window of <paramref name="window"/> pixels.</summary>
    public static float Scale(Vector2 window) => CanvasScaler.ExpandScale(window, CanvasReference);

    /// <summary>True when the window is wide enough for the HUD to keep to its corner columns.</summary>
    public static bool IsWide(Vector2 window) => window.X / Scale(window) >= WideCanvasWidth;

    /// <summary>The HUD's bands in window pixels for a window of <paramref name="window"/> pixels.</summary>
    /// <param name="window">The window in pixels.</param>
    /// <param name="tutorial">True while a tutorial's hint card stands along the bottom.</param>
    public static ScreenBands Bands(Vector2 window, bool tutorial = false)
    {
        var scale = Scale(window);
        var bottom = (tutorial ? TutorialBottomBand : BottomBand) * scale;
        return IsWide(window)
            ? new ScreenBands(WideTopBand * scale, bottom, WideSideBand * scale)
            : new ScreenBands(TopBand * scale, bottom, SideBand * scale);
    }
}
