using System.Numerics;

namespace Tramline.Engine.Tweening;

/// <summary>Adds a moving offset to the start value and comes back to it (punches and shakes).</summary>
internal sealed class OffsetTween(
    Func<Vector3> getter,
    Action<Vector3> setter,
    Func<float, Vector3> offsetAt,
    float durationSeconds)
    : Tween(durationSeconds)
{
    private Vector3 _start;

    private protected override void Startup() => _start = getter();

    private protected override void Render(double progress) => setter(_start + offsetAt((float)progress));
}
