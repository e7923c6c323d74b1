namespace Tramline.LevelTool.Plotting;

/// <summary>An RGB picture in memory, drawn on with rectangles and pixel text; off-canvas pixels are dropped.</summary>
public sealed class RgbCanvas
{
    private readonly byte[] _pixels;

    public RgbCanvas(int width, int height, Rgb background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 3];
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row <paramref name="y"/> as R, G, B bytes from left to right.</summary>
    public ReadOnlySpan<byte> Row(int y) => _pixels.AsSpan(y * Width * 3, Width * 3);

    public Rgb GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return new Rgb(_pixels[i], _pixels[i + 1], _pixels[i + 2]);
    }

    public void SetPixel(int x, int y, Rgb color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var i = (y * Width + x) * 3;
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
    }

    public void FillRect(int x, int y, int width, int height, Rgb color)
    {
        for (var row = Math.Max(y, 0); row < Math.Min(y + height, Height); row++)
        {
            for (var column = Math.Max(x, 0); column < Math.Min(x + width, Width); column++)
            {
                SetPixel(column, row, color);
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> with its top-left corner at (x, y), each font pixel <paramref name="scale"/>
    /// pixels wide.
    /// </summary>
    public void DrawText(int x, int y, string text, Rgb color, int scale = 2)
    {
        foreach (var character in text)
        {
            var glyph = PixelFont.Glyph(character);
            for (var row = 0; row < PixelFont.Height; row++)
            {
                for (var column = 0; column < PixelFont.Width; column++)
                {
                    if (glyph[row][column] != ' ')
                    {
                        FillRect(x + column * scale, y + row * scale, scale, scale, color);
                    }
                }
            }

            x += PixelFont.Advance * scale;
        }
    }

    public static int TextWidth(string text, int scale = 2) =>
        text.Length == 0 ? 0 : (text.Length * PixelFont.Advance - 1) * scale;
}
