using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>A full-screen veil that covers the change from one level to the next. It never catches presses.</summary>
public sealed class VignetteUi(CanvasGroup canvasGroup) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "VignetteUI";

    public const float TransitionSeconds = 0.5f;

    private readonly CanvasGroup _canvasGroup = canvasGroup;

    public float Alpha => _canvasGroup.Alpha;

    public void Enable() => Transition(1f);

    public void Disable() => Transition(0f);

    /// <summary>
    /// A short fade through the veil: covers the screen over half of <paramref name="seconds"/>, runs
    /// <paramref name="covered"/> while nothing shows, then uncovers over the other half.
    /// </summary>
    public void Blink(float seconds, Action covered)
    {
        Show();
        Tweens.Kill(_canvasGroup);
        _canvasGroup.DoFade(1f, seconds * 0.5f).SetLink(Node).OnComplete(() =>
        {
            covered();
            _canvasGroup.DoFade(0f, seconds * 0.5f).SetLink(Node);
        });
    }

    /// <summary>A new fade replaces one still running, so a quick restart cannot leave two fades fighting.</summary>
    private void Transition(float value)
    {
        Tweens.Kill(_canvasGroup);
        _canvasGroup.DoFade(value, TransitionSeconds).SetLink(Node);
    }
}
