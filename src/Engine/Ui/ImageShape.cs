namespace Tramline.Engine.Ui;

public enum ImageShape
{
    Rectangle,

    /// <summary>Corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The largest circle centred in the rect.</summary>
    Circle,

    /// <summary>The procedural <see cref="Image.Icon"/>, fitted into the rect.</summary>
    Icon,
}
