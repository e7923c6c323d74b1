/*
 * Converts engine float colours to raylib's byte colours and derives darker or more transparent
 * variants.
 */
using EngineColor = Tramline.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Tramline.Platform.Raylib.Ui;

internal static class UiColors
{
    /// <summary>The engine colour as raylib bytes, its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static RlColor ToRaylib(EngineColor color, float alpha = 1f) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));

    /// <summary>
    /// Factor is not clamped, so keep it within 0 to 1.
    /// </summary>
    public static RlColor Darker(RlColor color, float factor) => new(
        (byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);

    public static RlColor WithAlpha(RlColor color, float alpha) =>
        new(color.R, color.G, color.B, (byte)(color.A * Math.Clamp(alpha, 0f, 1f)));

    /// <summary>
    /// Clamps before the cast and rounds, so 0.5 becomes 128, whereas WithAlpha truncates 255 * 0.5
    /// to 127.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
