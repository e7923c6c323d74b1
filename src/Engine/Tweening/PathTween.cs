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
    private PathCurve? _curve;
    private bool _orient;

    internal PathTween(
        Transform transform,
        bool local,
        Vector3[] waypoints,
        float durationSeconds,
        PathType pathType,
        int subdivisionsPerSegment)
        : base(durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        ArgumentOutOfRangeException.ThrowIfZero(waypoints.Length);
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisionsPerSegment, 1);
        _transform = transform;
        _local = local;
        _waypoints = (Vector3[])waypoints.Clone();
        PathType = pathType;
        _subdivisions = subdivisionsPerSegment;
        Target = transform;
    }

    public PathType PathType { get; }

    /// <summary>Path length measured at the start; 0 before.</summary>
    public float Length => _curve?.Length ?? 0f;

    /// <summary>Turns the transform's forward (+z) along the path as it moves.</summary>
    public PathTween SetOrientToPath(bool orient = true)
    {
        _orient = orient;
        return this;
    }

    private protected override void Startup()
    {
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = _local ? _transform.LocalPosition : _transform.Position;
        _waypoints.CopyTo(points, 1);
        _curve = new PathCurve(points, PathType, _subdivisions);
    }

    private protected override void Render(double progress)
    {
        if (_curve is null)
        {
            return;
        }

        var parameter = _curve.ParameterAt((float)progress);
        var position = _curve.Evaluate(parameter);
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
            var tangent = _curve.Tangent(parameter);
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
}
