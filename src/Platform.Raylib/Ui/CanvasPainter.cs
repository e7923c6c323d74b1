using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using UiImage = Tramline.Engine.Ui.Image;

namespace Tramline.Platform.Raylib.Ui;

/// <summary>
/// Draws every screen-space canvas over the 3D view, in sorting order; called by the renderer after
/// its 3D pass, between BeginDrawing and EndDrawing. Inside a canvas, graphics draw in hierarchy
/// order (a node's graphics, then its children, first to last), so later siblings land on top.
/// A subtree whose canvas groups multiply to zero alpha is skipped. Nothing is allocated per frame
/// once each label's text has been measured.
/// </summary>
internal static class CanvasPainter
{
    public static void Paint(Runtime runtime, SoftShadows shadows)
    {
        var canvases = runtime.Input.EventSystem.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                PaintNode(canvas.Node, 1f, canvas.TextScale, shadows);
            }
        }
    }

    private static void PaintNode(Node node, float inheritedAlpha, float textScale, SoftShadows shadows)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var alpha = inheritedAlpha * CanvasGroup.OwnAlpha(node);
        if (alpha <= 0.002f)
        {
            return;
        }

        var components = node.Components;
        Outline? outline = null;
        InputField? field = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Outline { Enabled: true } o:
                    outline = o;
                    break;
                case InputField { IsFocused: true } f:
                    field = f;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (graphic)
                {
                    case UiImage image:
                        PaintImage(image, alpha, outline, shadows);
                        break;
                    case Text text:
                        TextDrawing.Draw(text, alpha, outline, textScale);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"painting {graphic}");
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PaintNode(children[i], alpha, textScale, shadows);
        }

        if (field is not null)
        {
            TextDrawing.Caret(field, alpha, textScale);
        }
    }

    private static void PaintImage(UiImage image, float alpha, Outline? outline, SoftShadows shadows)
    {
        var screen = image.ScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        var rect = new Rectangle(screen.X, screen.Y, screen.Width, screen.Height);
        var scale = image.RectTransform.ScreenScale;
        var k = MathF.Min(scale.X, scale.Y);
        var color = UiColors.ToRaylib(image.Color * image.Tint, alpha);
        var radius = image.Shape == ImageShape.RoundedRectangle ? image.CornerRadius * k : 0f;
        var circle = image.Shape == ImageShape.Circle;

        if (image.DropShadow && image.Shape != ImageShape.Icon)
        {
            var offset = new Vector2(image.ShadowOffset.X * scale.X, -image.ShadowOffset.Y * scale.Y);
            var shadowRect = new Rectangle(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
            var shadowColor = UiColors.ToRaylib(image.ShadowColor, alpha * image.Color.A * image.Tint.A);
            shadows.Draw(shadowRect, radius, circle, image.ShadowSoftness * k, shadowColor);
        }

        if (outline is not null)
        {
            PaintBorder(image, rect, radius, outline.Width * k, UiColors.ToRaylib(outline.Color, alpha));
        }

        if (color.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }

        var partial = image.FillAmount < 1f;
        if (image.Shape == ImageShape.Rectangle)
        {
            ShapeDrawing.Rectangle(partial ? rect with { Width = rect.Width * image.FillAmount } : rect, color);
            return;
        }

        if (partial && !ShapeDrawing.BeginLeftClip(rect, image.FillAmount))
        {
            return;
        }

        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                ShapeDrawing.Rounded(rect, radius, color);
                break;
            case ImageShape.Circle:
                ShapeDrawing.Circle(Center(rect), MathF.Min(rect.Width, rect.Height) * 0.5f, color);
                break;
            case ImageShape.Icon:
                IconDrawing.Draw(image.Icon, rect, color);
                break;
        }

        if (partial)
        {
            ShapeDrawing.EndClip();
        }
    }

    private static void PaintBorder(UiImage image, Rectangle rect, float radius, float width, Raylib_cs.Color color)
    {
        if (width <= 0f || color.A == 0)
        {
            return;
        }

        switch (image.Shape)
        {
            case ImageShape.Circle:
                ShapeDrawing.CircleBorder(Center(rect), MathF.Min(rect.Width, rect.Height) * 0.5f, width, color);
                break;
            case ImageShape.Icon:
                // An icon's edge is its own silhouette: the outline is the icon drawn a little larger behind it.
                IconDrawing.Draw(image.Icon, ShapeDrawing.Grow(rect, width), color);
                break;
            default:
                ShapeDrawing.RoundedBorder(rect, radius, width, color);
                break;
        }
    }

    private static Vector2 Center(Rectangle rect) => new(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
}
