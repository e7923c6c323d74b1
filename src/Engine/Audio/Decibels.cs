namespace Tramline.Engine.Audio;

/// <summary>Converts between mixer volumes in decibels and linear gain.</summary>
public static class Decibels
{
    /// <summary>At or below this a group is silent: the gain is exactly zero, not 10⁻⁴.</summary>
    public const float Silent = -80f;

    /// <summary>The loudest a mixer group may be set to.</summary>
    public const float Max = 20f;

    public static float ToGain(float decibels) => decibels > Silent ? MathF.Pow(10f, decibels / 20f) : 0f;

    /// <summary>
    /// The volume for a linear level, as a 0..1 settings slider gives it; zero maps to <see cref="Silent"/>.
    /// </summary>
    public static float FromGain(float gain) => gain > 1e-4f ? Math.Max(Silent, 20f * MathF.Log10(gain)) : Silent;
}
