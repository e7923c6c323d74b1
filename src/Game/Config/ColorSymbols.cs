namespace Tramline.Game.Config;

/// <summary>Which shape each colour wears on roofs, signs, seats and heads.</summary>
public static class ColorSymbols
{
    public static ColorSymbol For(ColorID id) => id switch
    {
        ColorID.Red => ColorSymbol.Triangle,
        ColorID.Green => ColorSymbol.Circle,
        ColorID.Blue => ColorSymbol.Square,
        ColorID.Purple => ColorSymbol.Diamond,
        ColorID.Indigo => ColorSymbol.Hexagon,
        ColorID.Yellow => ColorSymbol.Star,
        _ => ColorSymbol.None,
    };
}
