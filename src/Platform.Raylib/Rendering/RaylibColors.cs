using RlColor = Raylib_cs.Color;

namespace Tramline.Platform.Raylib.Rendering;

internal static class RaylibColors
{
    public static RlColor ToRaylib(Engine.Core.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
