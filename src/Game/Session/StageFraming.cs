using System.Numerics;
using Tramline.Game.Ui;

namespace Tramline.Game.Session;

/// <summary>
/// How the orthographic camera frames a stage: the smallest size at which the stage's extent, seen
/// from the camera, fits the window inside the HUD's bands, and where the camera looks so the
/// stage sits in the middle of what the bands leave free. Extents and the result are in the
/// camera's view units: u to the right, v up the screen, both from the stage's base look point.
/// </summary>
public static class StageFraming
{
    /// <summary>The share of the free area the stage may fill; the rest is air around it.</summary>
    public const float Fill = 0.94f;

    /// <summary>However the bands squeeze, at least this share of the window is left for the stage.</summary>
    public const float MinFreeShare = 0.3f;

    /// <param name="min">The lower-left corner of the stage's extent in view units.</param>
    /// <param name="max">The upper-right corner of the stage's extent in view units.</param>
    /// <param name="window">The window in pixels.</param>
    /// <param name="bands">Pixels along the edges the HUD covers.</param>
    public static StageFrame Fit(Vector2 min, Vector2 max, Vector2 window, ScreenBands bands)
    {
        var width = Math.Max(window.X, 1f);
        var height = Math.Max(window.Y, 1f);
        var freeWidth = Math.Max(width - 2f * bands.Side, width * MinFreeShare) * Fill;
        var freeHeight = Math.Max(height - bands.Top - bands.Bottom, height * MinFreeShare) * Fill;
        var extent = Vector2.Max(max - min, new Vector2(1f));

        // Orthographic size is half the view's height in units; the window shows height / (2 size) pixels per unit.
        var size = Math.Max(extent.Y * height / (2f * freeHeight), extent.X * height / (2f * freeWidth));
        var pixelsPerUnit = height / (2f * size);

        // Centre the stage in the free area: that area's middle sits (bottom - top) / 2 pixels above the window's.
        var centre = (min + max) * 0.5f;
        var freeMiddle = (bands.Bottom - bands.Top) * 0.5f / pixelsPerUnit;
        return new StageFrame(size, new Vector2(centre.X, centre.Y - freeMiddle));
    }
}
