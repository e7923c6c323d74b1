using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>
/// Slides its node by offsets from its resting place: between two points, or along a path whose legs
/// share the duration equally. The resting place is taken at the first play (and again at every play
/// while it is the origin).
/// </summary>
public sealed class TranslateUi : ViewUi
{
    private Vector2 _localPosition;

    public enum Mode
    {
        Default = 0,
        Path = 1,
    }

    public Ease EaseCurve { get; init; } = Ease.Linear;

    public Mode PlayMode { get; init; } = Mode.Default;

    public Vector2[] Path { get; init; } = [];

    public Vector2 StartPoint { get; init; }

    public Vector2 FinishPoint { get; init; }

    public override void Show() => Play(playForward: true);

    public override void Rewind() => Play(playForward: false);

    private void Play(bool playForward)
    {
        var rect = RectTransform.Of(Node);
        if (_localPosition.LengthSquared() < 1e-10f)
        {
            _localPosition = rect.AnchoredPosition;
        }

        var sequence = BeginSequence(EaseCurve);
        if (PlayMode == Mode.Default)
        {
            var (from, to) = playForward ? (StartPoint, FinishPoint) : (FinishPoint, StartPoint);
            rect.AnchoredPosition = _localPosition + from;
            sequence.Append(rect.DoAnchorPos(_localPosition + to, Duration));
            return;
        }

        var points = playForward ? Path : [.. Enumerable.Reverse(Path)];
        rect.AnchoredPosition = _localPosition + points[0];
        var leg = points.Length > 1 ? Duration / (points.Length - 1) : 0f;
        for (var i = 1; i < points.Length; i++)
        {
            sequence.Append(rect.DoAnchorPos(_localPosition + points[i], leg));
        }
    }
}
