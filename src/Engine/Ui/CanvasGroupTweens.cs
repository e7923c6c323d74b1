using Tramline.Engine.Tweening;

namespace Tramline.Engine.Ui;

public static class CanvasGroupTweens
{
    /// <summary>Fades the group's alpha; targets the group, for <see cref="Tweens.Kill"/>.</summary>
    public static Tweener<float> DoFade(this CanvasGroup group, float endAlpha, float durationSeconds) =>
        Tweener<float>.Make(
            group, CanvasGroup.AlphaOfGroup, CanvasGroup.SetGroupAlpha, endAlpha, durationSeconds, Interpolators.Float)
            .SetTarget(group);
}
