namespace Tramline.Platform.Raylib;

/// <summary>
/// Where the window stood on the desktop: its top-left corner and size in screen coordinates when
/// windowed, and whether it was fullscreen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>
    /// Whether the windowed rectangle lies wholly on one of <paramref name="monitors"/> (each its
    /// position and size in screen coordinates): a placement kept from another set of screens that
    /// would open the window off-screen, or larger than any screen, does not.
    /// </summary>
    public bool FitsOn(IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        if (Width <= 0 || Height <= 0)
        {
            return false;
        }

        foreach (var m in monitors)
        {
            if (X >= m.X
                && Y >= m.Y
                && (long)X + Width <= (long)m.X + m.Width
                && (long)Y + Height <= (long)m.Y + m.Height)
            {
                return true;
            }
        }

        return false;
    }
}
