using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>Rotation makers; angles in degrees, applied as <see cref="Rotation.Euler(Vector3)"/> does.</summary>
public static class TransformRotateTweens
{
    public static Tween DoRotate(
        this Transform transform,
        Vector3 endEulerDegrees,
        float durationSeconds,
        RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.DoRotate(Rotation.Euler(endEulerDegrees), durationSeconds)
            : Tween.To(() => transform.EulerAngles, v => transform.EulerAngles = v, endEulerDegrees, durationSeconds)
                .SetTarget(transform);

    public static Tweener<Quaternion> DoRotate(
        this Transform transform,
        Quaternion endRotation,
        float durationSeconds) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, endRotation, durationSeconds)
            .SetTarget(transform);

    public static Tween DoLocalRotate(
        this Transform transform,
        Vector3 endEulerDegrees,
        float durationSeconds,
        RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.DoLocalRotate(Rotation.Euler(endEulerDegrees), durationSeconds)
            : Tween.To(
                () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endEulerDegrees, durationSeconds)
                .SetTarget(transform);

    public static Tweener<Quaternion> DoLocalRotate(
        this Transform transform,
        Quaternion endLocalRotation,
        float durationSeconds) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, endLocalRotation, durationSeconds)
            .SetTarget(transform);
}
