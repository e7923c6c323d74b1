using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>A flat shape in one colour: a rectangle, a rounded rectangle, a circle or a procedural icon.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in reference pixels, for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>.</summary>
    public IconId Icon { get; set; }

    /// <summary>How much of the shape is drawn, from the left edge: progress bars and timers.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool DropShadow { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>Shadow offset in reference pixels, layout axes (negative y is below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -10f);

    /// <summary>How far the shadow's edge fades out, in reference pixels.</summary>
    public float ShadowSoftness { get; set; } = 16f;

    /// <summary>Sets the shape to the icon in one call.</summary>
    public void SetIcon(IconId icon)
    {
        Icon = icon;
        Shape = ImageShape.Icon;
    }

    public override bool Contains(Vector2 screen)
    {
        var rect = ScreenRect;
        if (Shape != ImageShape.Circle)
        {
            return rect.Contains(screen);
        }

        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return Vector2.DistanceSquared(screen, rect.Center) <= radius * radius;
    }
}
