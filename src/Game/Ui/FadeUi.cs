using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>Fades the canvas group on its own node in (show) or out (rewind).</summary>
public sealed class FadeUi : ViewUi
{
    private CanvasGroup? _canvasGroup;

    public Ease EaseCurve { get; init; } = Ease.Linear;

    private CanvasGroup CanvasGroup => _canvasGroup.IsAlive()
        ? _canvasGroup!
        : _canvasGroup = GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"{this} needs a canvas group on its node.");

    public override void Show() => Play(0f, 1f, Duration);

    public override void Rewind() => Play(1f, 0f, Duration);

    /// <summary>Fades out over <paramref name="overrideDuration"/> seconds; 0 keeps the authored duration.</summary>
    public void Rewind(float overrideDuration) => Play(1f, 0f, overrideDuration == 0f ? Duration : overrideDuration);

    /// <summary>Fades out over <paramref name="duration"/> seconds along <paramref name="ease"/>, to keep in step with another view.</summary>
    public void Rewind(float duration, Ease ease)
    {
        var group = CanvasGroup;
        group.Alpha = 1f;
        BeginSequence(Ease.Linear).Append(group.DoFade(0f, duration).SetEase(ease));
    }

    public void SetDuration(float duration) => SetDurationValue(duration);

    private void Play(float from, float to, float duration)
    {
        var group = CanvasGroup;
        group.Alpha = from;
        BeginSequence(EaseCurve).Append(group.DoFade(to, duration));
    }
}
