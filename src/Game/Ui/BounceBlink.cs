using Tramline.Engine.Tweening;

namespace Tramline.Game.Ui;

/// <summary>A repeating slide that always bounces in.</summary>
public sealed class BounceBlink : BlinkBase
{
    protected override Ease SequenceEase => Ease.InBounce;
}
