using System.Numerics;

namespace Tramline.Engine.Tweening;

/// <summary>
/// Unclamped blends, so overshooting eases (Back, Elastic) carry past the end value; colours stay clamped.
/// </summary>
internal static class Interpolators
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Core.Color, Core.Color, float, Core.Color> Color = Core.Color.Lerp;

    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Quaternion =
        System.Numerics.Quaternion.Slerp;
}
