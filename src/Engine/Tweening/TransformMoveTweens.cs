using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>
/// Position makers. The single-axis ones read the other axes every frame, so tweens on different
/// axes of one transform combine. Each targets its transform, for <see cref="Tweens.Kill"/>.
/// </summary>
public static class TransformMoveTweens
{
    public static Tweener<Vector3> DoMove(this Transform transform, Vector3 endPosition, float durationSeconds) =>
        Tween.To(() => transform.Position, v => transform.Position = v, endPosition, durationSeconds).SetTarget(transform);

    public static Tweener<float> DoMoveX(this Transform transform, float endX, float durationSeconds) =>
        Tween.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endX, durationSeconds).SetTarget(transform);

    public static Tweener<float> DoMoveY(this Transform transform, float endY, float durationSeconds) =>
        Tween.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endY, durationSeconds).SetTarget(transform);

    public static Tweener<float> DoMoveZ(this Transform transform, float endZ, float durationSeconds) =>
        Tween.To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endZ, durationSeconds).SetTarget(transform);

    public static Tweener<Vector3> DoLocalMove(this Transform transform, Vector3 endLocalPosition, float durationSeconds) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endLocalPosition, durationSeconds).SetTarget(transform);

    public static Tweener<float> DoLocalMoveX(this Transform transform, float endX, float durationSeconds) =>
        Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endX, durationSeconds).SetTarget(transform);

    public static Tweener<float> DoLocalMoveY(this Transform transform, float endY, float durationSeconds) =>
        Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endY, durationSeconds).SetTarget(transform);

    public static Tweener<float> DoLocalMoveZ(this Transform transform, float endZ, float durationSeconds) =>
        Tween.To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, endZ, durationSeconds).SetTarget(transform);

    /// <summary>
    /// Travels to <paramref name="endLocalPosition"/> in <paramref name="jumps"/> hops, each rising
    /// <paramref name="jumpPower"/> above the straight line (local +y). The ease shapes the travel
    /// and the hops together, so every hop still lands where the travel puts it.
    /// </summary>
    public static Tweener<Vector3> DoLocalJump(this Transform transform, Vector3 endLocalPosition, float jumpPower, int jumps, float durationSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        Vector3 Hop(Vector3 from, Vector3 to, float t)
        {
            var along = from + (to - from) * t;
            if (t <= 0f || t >= 1f)
            {
                return along;
            }

            var phase = t * jumps;
            var s = phase - MathF.Floor(phase);
            return along + new Vector3(0f, jumpPower * 4f * s * (1f - s), 0f);
        }

        return new Tweener<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, endLocalPosition, durationSeconds, Hop)
            .SetTarget(transform);
    }
}
