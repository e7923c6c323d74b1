using System.Numerics;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Ui;

/// <summary>
/// The UI twin of the transform path tween: walks a rect's anchored position along a path by a share of its length.
/// </summary>
internal sealed class AnchorPathTween : Tween
{
    private readonly RectTransform _rect;
    private readonly Vector2[] _waypoints;
    private readonly PathType _pathType;
    private readonly int _subdivisions;
    private PathCurve? _curve;

    public AnchorPathTween(
        RectTransform rect,
        Vector2[] waypoints,
        float durationSeconds,
        PathType pathType,
        int subdivisionsPerSegment)
        : base(durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        ArgumentOutOfRangeException.ThrowIfZero(waypoints.Length);
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisionsPerSegment, 1);
        _rect = rect;
        _waypoints = (Vector2[])waypoints.Clone();
        _pathType = pathType;
        _subdivisions = subdivisionsPerSegment;
        Target = rect;
    }

    private protected override void Startup()
    {
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = new Vector3(_rect.AnchoredPosition, 0f);
        for (var i = 0; i < _waypoints.Length; i++)
        {
            points[i + 1] = new Vector3(_waypoints[i], 0f);
        }

        _curve = new PathCurve(points, _pathType, _subdivisions);
    }

    private protected override void Render(double progress)
    {
        if (_curve is null)
        {
            return;
        }

        var p = _curve.Evaluate(_curve.ParameterAt((float)progress));
        _rect.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
