using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>
/// Moves a transform along waypoints, starting from where it stands when the tween starts. The
/// eased progress is a share of the path's length, not of its segments, so the speed is even
/// along segments of any size; the length is measured once, at the start, by sampling each
/// segment <c>subdivisions</c> times.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3[] _waypoints;
    private readonly int _subdivisions;
    private Vector3[] _points = [];
    private float[] _lengths = [];
    private bool _orient;

    internal PathTween(Transform transform, bool local, Vector3[] waypoints, float durationSeconds, PathType pathType, int subdivisionsPerSegment)
        : base(durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        ArgumentOutOfRangeException.ThrowIfZero(waypoints.Length);
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisionsPerSegment, 1);
        _transform = transform;
        _local = local;
        _waypoints = (Vector3[])waypoints.Clone();
        PathType = pathType;
        _subdivisions = pathType == PathType.Linear ? 1 : subdivisionsPerSegment;
        Target = transform;
    }

    public PathType PathType { get; }

    /// <summary>Path length measured at the start; 0 before.</summary>
    public float Length => _lengths.Length > 0 ? _lengths[^1] : 0f;

    /// <summary>Turns the transform's forward (+z) along the path as it moves.</summary>
    public PathTween SetOrientToPath(bool orient = true)
    {
        _orient = orient;
        return this;
    }

    private protected override void Startup()
    {
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = _local ? _transform.LocalPosition : _transform.Position;
        _waypoints.CopyTo(_points, 1);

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

    private protected override void Render(double progress)
    {
        var parameter = ParameterAt((float)progress);
        var position = Evaluate(parameter);
        if (_local)
        {
            _transform.LocalPosition = position;
        }
        else
        {
            _transform.Position = position;
        }

        if (_orient)
        {
            var tangent = Tangent(parameter);
            if (tangent.LengthSquared() > 1e-12f)
            {
                var look = Rotation.LookRotation(tangent);
                if (_local)
                {
                    _transform.LocalRotation = look;
                }
                else
                {
                    _transform.Rotation = look;
                }
            }
        }
    }

    /// <summary>Path parameter (segment index plus the fraction through it) at a share of the length.</summary>
    private float ParameterAt(float progress)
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

    private Vector3 Evaluate(float parameter)
    {
        Segment(parameter, out var i, out var t);
        if (PathType == PathType.Linear)
        {
            return Vector3.Lerp(_points[i], _points[i + 1], t);
        }

        Controls(i, out var p0, out var p1, out var p2, out var p3);
        var t2 = t * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t2 * t);
    }

    private Vector3 Tangent(float parameter)
    {
        Segment(parameter, out var i, out var t);
        if (PathType == PathType.Linear)
        {
            return _points[i + 1] - _points[i];
        }

        Controls(i, out var p0, out var p1, out var p2, out var p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }

    private void Segment(float parameter, out int index, out float t)
    {
        var last = _points.Length - 2;
        index = Math.Clamp((int)MathF.Floor(parameter), 0, last);
        t = Math.Clamp(parameter - index, 0f, 1f);
    }

    /// <summary>The four points of segment <paramref name="i"/>; past either end the path is extended straight on.</summary>
    private void Controls(int i, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = _points[i];
        p2 = _points[i + 1];
        p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
        p3 = i + 2 < _points.Length ? _points[i + 2] : 2f * p2 - p1;
    }
}
