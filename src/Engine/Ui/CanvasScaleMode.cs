namespace Tramline.Engine.Ui;

/// <summary>How a <see cref="CanvasScaler"/> turns the window into a scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Blend the width and height ratios (<see cref="CanvasScaler.MatchWidthOrHeight"/>) inside a safe area no wider
    /// than <see cref="CanvasScaler.MaxAspect"/>.
    /// </summary>
    MatchWidthOrHeight,

    /// <summary>
    /// Cover the whole window, scaled so the reference resolution just fits inside it: the canvas grows along the
    /// window's longer side.
    /// </summary>
    Expand,
}
