using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

public static class TransformScaleTweens
{
    public static Tweener<Vector3> DoScale(this Transform transform, Vector3 endLocalScale, float durationSeconds) =>
        Tweener<Vector3>.Make(
            transform,
            static t => ((Transform)t).LocalScale,
            static (t, v) => ((Transform)t).LocalScale = v,
            endLocalScale,
            durationSeconds,
            Interpolators.Vector3)
            .SetTarget(transform);

    public static Tweener<Vector3> DoScale(this Transform transform, float endUniformScale, float durationSeconds) =>
        transform.DoScale(new Vector3(endUniformScale), durationSeconds);

    /// <summary>
    /// Swells the scale by <paramref name="punch"/> and springs back <paramref name="vibrato"/>
    /// times, dying away to the start scale. <paramref name="elasticity"/> (0..1) is how far each
    /// rebound swings past the start. Linear unless another ease is set.
    /// </summary>
    public static Tween DoPunchScale(
        this Transform transform,
        Vector3 punch,
        float durationSeconds,
        int vibrato = 10,
        float elasticity = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        Vector3 Offset(float t)
        {
            if (t <= 0f || t >= 1f)
            {
                return Vector3.Zero;
            }

            var wave = MathF.Sin(t * vibrato * MathF.PI);
            return punch * ((wave < 0f ? wave * elasticity : wave) * (1f - t));
        }

        return new OffsetTween(() => transform.LocalScale, v => transform.LocalScale = v, Offset, durationSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(transform);
    }
}
