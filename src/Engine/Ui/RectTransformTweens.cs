using System.Numerics;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Ui;

/// <summary>
/// Layout makers: they move and size a rect in its parent's layout space (reference pixels, y up). Each targets the
/// rect.
/// </summary>
public static class RectTransformTweens
{
    public static Tweener<Vector2> DoAnchorPos(this RectTransform rect, Vector2 endPosition, float durationSeconds) =>
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, endPosition, durationSeconds)
            .SetTarget(rect);

    public static Tweener<float> DoAnchorPosX(this RectTransform rect, float endX, float durationSeconds) =>
        Tweener<float>.Make(
            rect, RectTransform.AnchorXOf, RectTransform.SetAnchorX, endX, durationSeconds, Interpolators.Float)
            .SetTarget(rect);

    public static Tweener<float> DoAnchorPosY(this RectTransform rect, float endY, float durationSeconds) =>
        Tweener<float>.Make(
            rect, RectTransform.AnchorYOf, RectTransform.SetAnchorY, endY, durationSeconds, Interpolators.Float)
            .SetTarget(rect);

    /// <summary>Tweens the rect's width and height (<see cref="RectTransform.Size"/>), keeping its anchors.</summary>
    public static Tweener<Vector2> DoSize(this RectTransform rect, Vector2 endSize, float durationSeconds) =>
        Tween.To(() => rect.Size, s => rect.Size = s, endSize, durationSeconds).SetTarget(rect);

    /// <summary>
    /// Moves the anchored position through <paramref name="waypoints"/>, from wherever it is when the tween starts.
    /// </summary>
    public static Tween DoAnchorPath(
        this RectTransform rect,
        Vector2[] waypoints,
        float durationSeconds,
        PathType pathType = PathType.CatmullRom,
        int subdivisionsPerSegment = 10) =>
        new AnchorPathTween(rect, waypoints, durationSeconds, pathType, subdivisionsPerSegment);
}
