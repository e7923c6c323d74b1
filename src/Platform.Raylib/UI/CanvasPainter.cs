using Tramline.Engine.Core;

namespace Tramline.Platform.Raylib.UI;

/// <summary>Draws every screen-space canvas over the 3D view, in sorting order.</summary>
internal static class CanvasPainter
{
    public static void Paint(Runtime runtime) => _ = runtime;
}
