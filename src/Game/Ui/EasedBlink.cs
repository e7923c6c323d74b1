using Tramline.Engine.Tweening;

namespace Tramline.Game.Ui;

/// <summary>A repeating slide with an authored ease.</summary>
public sealed class EasedBlink : BlinkBase
{
    public Ease EaseCurve { get; init; } = Ease.Linear;

    protected override Ease SequenceEase => EaseCurve;
}
