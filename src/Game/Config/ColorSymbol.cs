namespace Tramline.Game.Config;

/// <summary>The shape every colour also carries, so the game can be played without telling colours apart.</summary>
public enum ColorSymbol
{
    None = 0,
    Circle,
    Triangle,
    Square,
    Diamond,
    Star,
    Hexagon,
}
