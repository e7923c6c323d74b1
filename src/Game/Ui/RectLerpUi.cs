using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>Grows (show) or shrinks (rewind) its own rect between two sizes.</summary>
public sealed class RectLerpUi : ViewUi
{
    private RectTransform? _rectTransform;

    public Ease EaseCurve { get; init; } = Ease.Linear;

    public Vector2 StartSize { get; init; }

    public Vector2 FinishSize { get; init; }

    private RectTransform Rect => _rectTransform.IsAlive() ? _rectTransform! : _rectTransform = RectTransform.Of(Node);

    public override void Show() => Play(StartSize, FinishSize);

    public override void Rewind() => Play(FinishSize, StartSize);

    private void Play(Vector2 from, Vector2 to)
    {
        Rect.Size = from;
        BeginSequence(EaseCurve).Append(Rect.DoSize(to, Duration));
    }
}
