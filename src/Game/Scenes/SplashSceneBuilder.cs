using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Tweening;
using Tramline.Engine.UI;

namespace Tramline.Game.Scenes;

/// <summary>Scene 1: the title card shown for the first second while the game scene gets ready.</summary>
public static class SplashSceneBuilder
{
    private static readonly Color _sky = new(0.98f, 0.84f, 0.42f);

    public static void Build(Scene scene)
    {
        var cameraNode = new Node("Splash Camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = _sky;

        var canvasNode = new Node("Splash Canvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        canvasNode.AddComponent<CanvasScaler>();
        RectTransform.Of(canvasNode);

        var backdrop = new Node("Backdrop", canvasNode);
        RectTransform.Of(backdrop).Stretch(0f, 0f, 0f, 0f);
        backdrop.AddComponent<Image>().Color = _sky;

        var title = new Node("Title", canvasNode);
        var titleRect = RectTransform.Of(title);
        titleRect.SetAnchor(new Vector2(0.5f, 0.55f));
        titleRect.SizeDelta = new Vector2(900f, 220f);
        var text = title.AddComponent<Text>();
        text.Value = "Tramline";
        text.FontSize = 150f;
        text.Bold = true;
        text.Color = new Color(0.16f, 0.2f, 0.36f);
        text.OutlineColor = Color.White;
        text.OutlineWidth = 6f;
        text.Alignment = TextAnchor.MiddleCenter;

        var tram = new Node("Tram", canvasNode);
        var tramRect = RectTransform.Of(tram);
        tramRect.SetAnchor(new Vector2(0f, 0.4f));
        tramRect.SizeDelta = new Vector2(220f, 90f);
        var tramImage = tram.AddComponent<Image>();
        tramImage.Shape = ImageShape.RoundedRectangle;
        tramImage.CornerRadius = 30f;
        tramImage.Color = new Color(0.84f, 0.25f, 0.2f);

        title.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        title.Transform.DoScale(1f, 0.45f).SetEase(Ease.OutBack).SetLink(title);
        Tween.To(() => tramRect.AnchoredPosition.X, x => tramRect.AnchoredPosition = tramRect.AnchoredPosition with { X = x }, 1300f, 1.1f)
            .SetEase(Ease.InOutSine)
            .SetLink(tram);
    }
}
