using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

public static class TransformPathTweens
{
    /// <summary>
    /// Moves through world-space <paramref name="waypoints"/>, from wherever the transform is when the tween starts.
    /// </summary>
    public static PathTween DoPath(
        this Transform transform,
        Vector3[] waypoints,
        float durationSeconds,
        PathType pathType = PathType.CatmullRom,
        int subdivisionsPerSegment = 10) =>
        new(transform, local: false, waypoints, durationSeconds, pathType, subdivisionsPerSegment);

    /// <summary>As <see cref="DoPath"/>, with waypoints in the parent's space.</summary>
    public static PathTween DoLocalPath(
        this Transform transform,
        Vector3[] waypoints,
        float durationSeconds,
        PathType pathType = PathType.CatmullRom,
        int subdivisionsPerSegment = 10) =>
        new(transform, local: true, waypoints, durationSeconds, pathType, subdivisionsPerSegment);
}
