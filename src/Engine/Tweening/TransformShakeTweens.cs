using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

public static class TransformShakeTweens
{
    /// <summary>
    /// Jolts the local position through <paramref name="vibrato"/> random offsets within
    /// <paramref name="strength"/> per axis and back to the start. Offsets come from the shared
    /// random, so a seeded runtime shakes the same way each run. Linear unless another ease is set.
    /// </summary>
    public static Tween DoShakePosition(
        this Transform transform,
        float durationSeconds,
        Vector3 strength,
        int vibrato = 10,
        bool fadeOut = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        var random = GameRandom.Shared;
        var points = new Vector3[vibrato + 2];
        for (var i = 1; i <= vibrato; i++)
        {
            points[i] = new Vector3(
                random.Range(-1f, 1f) * strength.X,
                random.Range(-1f, 1f) * strength.Y,
                random.Range(-1f, 1f) * strength.Z);
        }

        Vector3 Offset(float t)
        {
            if (t <= 0f || t >= 1f)
            {
                return Vector3.Zero;
            }

            var x = t * (points.Length - 1);
            var k = (int)x;
            var at = Vector3.Lerp(points[k], points[k + 1], x - k);
            return fadeOut ? at * (1f - t) : at;
        }

        return new OffsetTween(() => transform.LocalPosition, v => transform.LocalPosition = v, Offset, durationSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(transform);
    }

    public static Tween DoShakePosition(
        this Transform transform,
        float durationSeconds,
        float strength = 1f,
        int vibrato = 10,
        bool fadeOut = true) =>
        transform.DoShakePosition(durationSeconds, new Vector3(strength), vibrato, fadeOut);
}
