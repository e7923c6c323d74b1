using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// A label drawn with the default font. Lines break only at '\n'. Sizes are in reference pixels and
/// scale with the canvas.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    public Text() => Color = new Color(0.2f, 0.2f, 0.2f);

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public bool Bold { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) when the text would overflow its rect.</summary>
    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 16f;
}
