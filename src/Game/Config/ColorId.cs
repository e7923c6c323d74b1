namespace Tramline.Game.Config;

/// <summary>Colour of stations, seats and passengers. <see cref="None"/> is a neutral seat and the hidden look.</summary>
public enum ColorId
{
    None = 0,
    Red = 1,
    Green = 2,
    Blue = 3,
    Purple = 4,
    Indigo = 5,
    Yellow = 6,
}
