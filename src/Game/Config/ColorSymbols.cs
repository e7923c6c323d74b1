namespace Tramline.Game.Config;

/// <summary>Which shape each colour wears on roofs, signs, seats and heads.</summary>
public static class ColorSymbols
{
    public static ColorSymbol For(ColorId id) => id switch
    {
        ColorId.Red => ColorSymbol.Triangle,
        ColorId.Green => ColorSymbol.Circle,
        ColorId.Blue => ColorSymbol.Square,
        ColorId.Purple => ColorSymbol.Diamond,
        ColorId.Indigo => ColorSymbol.Hexagon,
        ColorId.Yellow => ColorSymbol.Star,
        _ => ColorSymbol.None,
    };
}
