using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>Draws an outline around the graphics on its node: a border around an image, an edge around text.</summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Thickness in reference pixels.</summary>
    public float Width { get; set; } = 4f;
}
