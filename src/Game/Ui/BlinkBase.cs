using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>
/// Moves a rect from a start point to an end point over and over for as long as it is enabled (a
/// hint hand sliding towards a button). Each pass repeats the wait and the move from the start.
/// </summary>
public abstract class BlinkBase : Component
{
    private Sequence? _sequence;

    public RectTransform? Target { get; init; }

    public float Delay { get; init; } = 0.1f;

    public float Duration { get; init; } = 0.1f;

    public Vector2 StartPoint { get; init; }

    public Vector2 FinishPoint { get; init; }

    protected abstract Ease SequenceEase { get; }

    protected override void OnEnable()
    {
        Stop();
        Play();
    }

    protected override void OnDisable() => Stop();

    private void Play()
    {
        var target = Target ?? RectTransform.Of(Node);
        target.AnchoredPosition = StartPoint;
        _sequence = Tweens.Sequence();
        _sequence.SetEase(SequenceEase);
        _sequence.SetLoops(int.MaxValue, LoopType.Restart);
        _sequence.SetLink(Node);
        _sequence.AppendInterval(Delay);
        _sequence.Append(target.DoAnchorPos(FinishPoint, Duration));
        _sequence.OnComplete(() => target.AnchoredPosition = StartPoint);
    }

    private void Stop() => _sequence?.Kill();
}
