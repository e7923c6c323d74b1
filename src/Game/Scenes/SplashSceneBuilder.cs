using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Scenes;

/// <summary>Scene 1: the title card shown for the first second while the game scene gets ready.</summary>
public static class SplashSceneBuilder
{
    /// <summary>The tram's middle, in reference pixels above the window's middle (below it, being negative).</summary>
    private const float TramHeight = -170f;

    /// <summary>The rails run this far under the tram's middle, where its wheels touch.</summary>
    private const float RailsUnderTram = 132f;

    private static readonly Color _sky = new(0.98f, 0.84f, 0.42f);

    public static void Build(Scene scene)
    {
        var cameraNode = new Node("Splash Camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = _sky;

        var canvasNode = new Node("Splash Canvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.Expand;
        scaler.ReferenceResolution = Ui.HudLayout.CanvasReference;
        RectTransform.Of(canvasNode);

        var backdrop = new Node("Backdrop", canvasNode);
        RectTransform.Of(backdrop).Stretch(0f, 0f, 0f, 0f);
        backdrop.AddComponent<Image>().Color = _sky;

        var title = new Node("Title", canvasNode);
        var titleRect = RectTransform.Of(title);
        titleRect.SetAnchor(new Vector2(0.5f, 0.5f));
        titleRect.AnchoredPosition = new Vector2(0f, 250f);
        titleRect.SizeDelta = new Vector2(900f, 220f);
        var text = title.AddComponent<Text>();
        text.Value = "Tramline";
        text.FontSize = 150f;
        text.Bold = true;
        text.Color = new Color(0.16f, 0.2f, 0.36f);
        text.OutlineColor = Color.White;
        text.OutlineWidth = 6f;
        text.Alignment = TextAnchor.MiddleCenter;

        var subtitle = new Node("Subtitle", canvasNode);
        var subtitleRect = RectTransform.Of(subtitle);
        subtitleRect.SetAnchor(new Vector2(0.5f, 0.5f));
        subtitleRect.AnchoredPosition = new Vector2(0f, 110f);
        subtitleRect.SizeDelta = new Vector2(900f, 70f);
        var line = subtitle.AddComponent<Text>();
        line.Value = "a little puzzle on rails";
        line.FontSize = 48f;
        line.Bold = true;
        line.Color = new Color(0.55f, 0.4f, 0.12f);
        line.Alignment = TextAnchor.MiddleCenter;

        Rails(canvasNode);
        var tramRect = SplashTram.Build(canvasNode, new Vector2(0.5f, 0.5f), TramHeight);

        title.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        title.Transform.DoScale(1f, 0.45f).SetEase(Ease.OutBack).SetLink(title);
        // Rolls in from the left and pulls up under the title.
        tramRect.AnchoredPosition = tramRect.AnchoredPosition with { X = -1400f };
        Tween.To(
                () => tramRect.AnchoredPosition.X,
                x => tramRect.AnchoredPosition = tramRect.AnchoredPosition with { X = x },
                0f,
                0.9f)
            .SetEase(Ease.OutCubic)
            .SetLink(tramRect.Node);
    }

    /// <summary>Two rails with sleepers across the whole window, under the tram.</summary>
    private static void Rails(Node canvas)
    {
        var bed = new Node("Rails", canvas);
        var rect = RectTransform.Of(bed);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, 44f);
        rect.AnchoredPosition = new Vector2(0f, TramHeight - RailsUnderTram);
        bed.AddComponent<Image>().Color = new Color(0.85f, 0.68f, 0.3f);
        foreach (var y in new[] { 10f, -10f })
        {
            var rail = new Node("Rail", bed);
            var railRect = RectTransform.Of(rail);
            railRect.AnchorMin = new Vector2(0f, 0.5f);
            railRect.AnchorMax = new Vector2(1f, 0.5f);
            railRect.SizeDelta = new Vector2(0f, 7f);
            railRect.AnchoredPosition = new Vector2(0f, y);
            rail.AddComponent<Image>().Color = new Color(0.42f, 0.33f, 0.24f);
        }
    }
}
