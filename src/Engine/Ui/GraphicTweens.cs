using Tramline.Engine.Tweening;

namespace Tramline.Engine.Ui;

public static class GraphicTweens
{
    /// <summary>Fades the alpha of the graphic's own colour; targets the graphic.</summary>
    public static Tweener<float> DoFade(this Graphic graphic, float endAlpha, float durationSeconds) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, durationSeconds)
            .SetTarget(graphic);
}
