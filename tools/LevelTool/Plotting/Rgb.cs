namespace Tramline.LevelTool.Plotting;

public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static readonly Rgb White = new(255, 255, 255);
    public static readonly Rgb Ink = new(40, 40, 48);
    public static readonly Rgb Grid = new(224, 224, 230);
}
