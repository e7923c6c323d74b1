using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>
/// Position makers. The single-axis ones read the other axes every frame, so tweens on different
/// axes of one transform combine. Each targets its transform, for <see cref="Tweens.Kill"/>.
/// </summary>
public static class TransformMoveTweens
{
    private static readonly Func<object, Vector3> _readLocalPosition = static t => ((Transform)t).LocalPosition;

    private static readonly Action<object, Vector3> _writeLocalPosition =
        static (t, v) => ((Transform)t).LocalPosition = v;

    private static readonly Func<Vector3, Vector3, float, Tweener<Vector3>.Arc, Vector3> _hop =
        static (from, to, t, arc) =>
        {
            var along = from + (to - from) * t;
            if (t <= 0f || t >= 1f)
            {
                return along;
            }

            var phase = t * arc.Count;
            var s = phase - MathF.Floor(phase);
            return along + new Vector3(0f, arc.Height * 4f * s * (1f - s), 0f);
        };

    public static Tweener<Vector3> DoMove(this Transform transform, Vector3 endPosition, float durationSeconds) =>
        Tweener<Vector3>.Make(
            transform,
            static t => ((Transform)t).Position,
            static (t, v) => ((Transform)t).Position = v,
            endPosition,
            durationSeconds,
            Interpolators.Vector3)
            .SetTarget(transform);

    public static Tweener<float> DoMoveX(this Transform transform, float endX, float durationSeconds) =>
        Tween.To(
            () => transform.Position.X,
            x => transform.Position = transform.Position with { X = x },
            endX,
            durationSeconds)
            .SetTarget(transform);

    public static Tweener<float> DoMoveY(this Transform transform, float endY, float durationSeconds) =>
        Tween.To(
            () => transform.Position.Y,
            y => transform.Position = transform.Position with { Y = y },
            endY,
            durationSeconds)
            .SetTarget(transform);

    public static Tweener<float> DoMoveZ(this Transform transform, float endZ, float durationSeconds) =>
        Tween.To(
            () => transform.Position.Z,
            z => transform.Position = transform.Position with { Z = z },
            endZ,
            durationSeconds)
            .SetTarget(transform);

    public static Tweener<Vector3> DoLocalMove(
        this Transform transform,
        Vector3 endLocalPosition,
        float durationSeconds) =>
        Tweener<Vector3>.Make(
            transform,
            _readLocalPosition,
            _writeLocalPosition,
            endLocalPosition,
            durationSeconds,
            Interpolators.Vector3)
            .SetTarget(transform);

    public static Tweener<float> DoLocalMoveX(this Transform transform, float endX, float durationSeconds) =>
        Tween.To(
            () => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x },
            endX,
            durationSeconds)
            .SetTarget(transform);

    public static Tweener<float> DoLocalMoveY(this Transform transform, float endY, float durationSeconds) =>
        Tween.To(
            () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y },
            endY,
            durationSeconds)
            .SetTarget(transform);

    public static Tweener<float> DoLocalMoveZ(this Transform transform, float endZ, float durationSeconds) =>
        Tween.To(
            () => transform.LocalPosition.Z,
            z => transform.LocalPosition = transform.LocalPosition with { Z = z },
            endZ,
            durationSeconds)
            .SetTarget(transform);

    /// <summary>
    /// Travels to <paramref name="endLocalPosition"/> in <paramref name="jumps"/> hops, each rising
    /// <paramref name="jumpPower"/> above the straight line (local +y). The ease shapes the travel
    /// and the hops together, so every hop still lands where the travel puts it.
    /// </summary>
    public static Tweener<Vector3> DoLocalJump(
        this Transform transform,
        Vector3 endLocalPosition,
        float jumpPower,
        int jumps,
        float durationSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        return Tweener<Vector3>.Make(
            transform,
            _readLocalPosition,
            _writeLocalPosition,
            endLocalPosition,
            durationSeconds,
            Interpolators.Vector3,
            _hop,
            new(jumpPower, jumps))
            .SetTarget(transform);
    }
}
