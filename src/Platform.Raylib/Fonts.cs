using Raylib_cs;

namespace Tramline.Platform.Raylib;

/// <summary>The fonts the renderer draws text with.</summary>
internal static class Fonts
{
    public static Font Default => Raylib_cs.Raylib.GetFontDefault();
}
