using System.Numerics;

namespace Tramline.Engine.Tweening;

/// <summary>
/// A path through points, linear or Catmull-Rom, walked by a share of its length so the speed is
/// even along segments of any size. The length is measured once, by sampling each segment
/// <c>subdivisions</c> times. Shared by the transform and the UI path tweens.
/// </summary>
internal sealed class PathCurve
{
    private readonly Vector3[] _points;
    private readonly float[] _lengths;
    private readonly PathType _type;
    private readonly int _subdivisions;

    /// <param name="points">Every point of the path, its start included.</param>
    public PathCurve(Vector3[] points, PathType type, int subdivisions)
    {
        _points = points;
        _type = type;
        _subdivisions = type == PathType.Linear ? 1 : subdivisions;
        var segments = _points.Length - 1;
        _lengths = new float[segments * _subdivisions + 1];
        var previous = _points[0];
        for (var i = 1; i < _lengths.Length; i++)
        {
            var point = Evaluate(i / (float)_subdivisions);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public float Length => _lengths[^1];

    /// <summary>Path parameter (segment index plus the fraction through it) at a share of the length.</summary>
    public float ParameterAt(float progress)
    {
        if (_lengths.Length < 2)
        {
            return 0f;
        }

        var distance = Math.Clamp(progress, 0f, 1f) * _lengths[^1];
        var hi = Array.BinarySearch(_lengths, distance);
        if (hi >= 0)
        {
            return hi / (float)_subdivisions;
        }

        hi = Math.Min(~hi, _lengths.Length - 1);
        var lo = hi - 1;
        var span = _lengths[hi] - _lengths[lo];
        var frac = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        return (lo + frac) / _subdivisions;
    }

    public Vector3 Evaluate(float parameter)
    {
        if (_points.Length < 2)
        {
            return _points[0];
        }

        Segment(parameter, out var i, out var t);
        if (_type == PathType.Linear)
        {
            return Vector3.Lerp(_points[i], _points[i + 1], t);
        }

        Controls(i, out var p0, out var p1, out var p2, out var p3);
        var t2 = t * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t2 * t);
    }

    public Vector3 Tangent(float parameter)
    {
        if (_points.Length < 2)
        {
            return Vector3.Zero;
        }

        Segment(parameter, out var i, out var t);
        if (_type == PathType.Linear)
        {
            return _points[i + 1] - _points[i];
        }

        Controls(i, out var p0, out var p1, out var p2, out var p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t
            + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }

    private void Segment(float parameter, out int index, out float t)
    {
        var last = _points.Length - 2;
        index = Math.Clamp((int)MathF.Floor(parameter), 0, last);
        t = Math.Clamp(parameter - index, 0f, 1f);
    }

    /// <summary>
    /// The four points of segment <paramref name="i"/>; past either end the path is extended straight on.
    /// </summary>
    private void Controls(int i, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = _points[i];
        p2 = _points[i + 1];
        p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
        p3 = i + 2 < _points.Length ? _points[i + 2] : 2f * p2 - p1;
    }
}
