using Tramline.Engine.Tweening;
using Tramline.Engine.UI;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>A full-screen veil that covers the change from one level to the next. It never catches presses.</summary>
public sealed class VignetteUI(CanvasGroup canvasGroup) : BaseCanvasUI
{
    public const float TransitionSeconds = 0.5f;

    private readonly CanvasGroup _canvasGroup = canvasGroup;

    public float Alpha => _canvasGroup.Alpha;

    public void Enable() => Transition(1f);

    public void Disable() => Transition(0f);

    /// <summary>A new fade replaces one still running, so a quick restart cannot leave two fades fighting.</summary>
    private void Transition(float value)
    {
        Tweens.Kill(_canvasGroup);
        _canvasGroup.DoFade(value, TransitionSeconds).SetLink(Node);
    }
}
