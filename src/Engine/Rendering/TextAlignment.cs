namespace Tramline.Engine.Rendering;

/// <summary>Where a world text's lines sit against its node's position, left to right.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
