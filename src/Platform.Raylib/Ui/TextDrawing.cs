/*
 * Draws UI labels and the input caret. Draw and Caret take the same path: LayoutOf brings the
 * label's cached line bytes and widths up to date, Place turns its rect, font size and alignment
 * into a drawn size and a top edge, and LineStart gives a line's first pixel. The caret therefore
 * sits on the glyphs as long as both are given the same textScale. Widths are stored at
 * TextLayout.MeasureSize and multiplied by size / MeasureSize when used. Each DrawTextEx is paired
 * with a TextTally.Add of the same arguments.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tramline.Engine.Ui;
using Tramline.Platform.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Ui;

/// <summary>Labels (alignment, auto-shrink, outline and fake bold by offset copies) and the input caret.</summary>
internal static unsafe class TextDrawing
{
    /// <summary>
    /// Weak keys: an entry does not keep its label alive and goes when the label is collected.
    /// </summary>
    private static readonly ConditionalWeakTable<Text, TextLayout> _layouts = [];

    public static void Draw(Text text, float alpha, Outline? outline, float textScale)
    {
        if (text.Value.Length == 0)
        {
            return;
        }

        var font = Fonts.Default;
        var layout = LayoutOf(text, font);
        var place = Place(text, layout, textScale);
        var color = UiColors.ToRaylib(text.Color * text.Tint, alpha);
        // Tested after rounding to a byte, so a nearly invisible face also skips its outline.
        if (color.A == 0)
        {
            return;
        }

        var spacing = place.Size * TextLayout.SpacingRatio(font);
        // Offset in pixels of the second copy that thickens the face: 56 px text gives 2, anything
        // under 28 px gives 1.
        var bold = text.Bold ? MathF.Max(1f, place.Size / 28f) : 0f;
        // An enabled outline argument replaces the label's own width and colour together; null or
        // disabled falls back to both.
        var outlineWidth = outline is { Enabled: true } ? outline.Width : text.OutlineWidth;
        var outlineColor = outline is { Enabled: true } ? outline.Color : text.OutlineColor;
        var edge = outlineWidth * place.Scale;
        var edgeColor = UiColors.ToRaylib(outlineColor, alpha);

        for (var i = 0; i < layout.LineCount; i++)
        {
            var position = LineStart(text, layout, place, i);
            var bytes = layout.Line(i);
            fixed (byte* p = bytes)
            {
                var line = (sbyte*)p;
                if (edge > 0.25f && edgeColor.A > 0)
                {
                    // Copies stand 45 degrees apart, or 22.5 on rings wider than 3 px, where the
                    // gaps between them would show.
                    var steps = edge > 3f ? 16 : 8;
                    for (var s = 0; s < steps; s++)
                    {
                        var (sin, cos) = MathF.SinCos(s * MathF.Tau / steps);
                        // Half the bold offset centres the ring on both face copies: with bold 2
                        // they start at 0 and 2, the ring at 1.
                        var offset = new Vector2(cos * edge + bold * 0.5f, sin * edge);
                        Rl.DrawTextEx(font, line, position + offset, place.Size, spacing, edgeColor);
                        TextTally.Add(font, bytes, position + offset, place.Size, spacing, edgeColor);
                    }
                }

                // Drawn after the ring, so the face covers the outline copies beneath it.
                Rl.DrawTextEx(font, line, position, place.Size, spacing, color);
                TextTally.Add(font, bytes, position, place.Size, spacing, color);
                if (bold > 0f)
                {
                    Rl.DrawTextEx(font, line, position + new Vector2(bold, 0f), place.Size, spacing, color);
                    TextTally.Add(font, bytes, position + new Vector2(bold, 0f), place.Size, spacing, color);
                }
            }
        }
    }

    /// <summary>
    /// The caret of a focused field in the lit half of its blink; <paramref name="alpha"/> is the groups' alpha at the
    /// field.
    /// </summary>
    public static void Caret(InputField field, float alpha, float textScale)
    {
        if (!field.CaretVisible || field.TextComponent is not { } text || !text.IsActiveAndEnabled)
        {
            return;
        }

        var font = Fonts.Default;
        var layout = LayoutOf(text, font);
        var place = Place(text, layout, textScale);
        var start = LineStart(text, layout, place, 0);
        var x = start.X + layout.PrefixWidth(field.CaretPosition, font) * place.Size / TextLayout.MeasureSize;
        var width = MathF.Max(1f, field.CaretWidth * place.Scale);
        var rect = new Rectangle(MathF.Round(x), start.Y, width, place.Size);
        ShapeDrawing.Rectangle(rect, UiColors.ToRaylib(field.CaretColor, alpha));
    }

    /// <summary>Lays the label out for its current value ahead of its first draw.</summary>
    public static void LayOut(Text text) => LayoutOf(text, Fonts.Default);

    private static TextLayout LayoutOf(Text text, Font font)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts.AddOrUpdate(text, layout);
        }

        // Runs on every fetch because the value may have changed; it returns at once when string
        // and font texture are the same.
        layout.Update(text.Value, font);
        return layout;
    }

    private static Placement Place(Text text, TextLayout layout, float textScale)
    {
        var screen = text.ScreenRect;
        var scale = text.RectTransform.ScreenScale.Y;
        var size = text.FontSize * scale;
        var lines = Math.Max(1, layout.LineCount);
        var widest = layout.MaxWidth / TextLayout.MeasureSize;
        // Font size at which the widest line just fills the rect: 320 at size 64 is 5 per pixel of
        // size, so 200 px allows 40. Zero width sets no limit.
        var fitWidth = widest > 0f ? screen.Width / widest : float.MaxValue;
        // The block height formula below solved for size: three lines at spacing 1.2 in 102 px
        // give 102 / 3.4 = 30.
        var fitHeight = screen.Height / ((lines - 1) * text.LineSpacing + 1f);
        var fit = MathF.Min(fitWidth, fitHeight);
        var authored = size;
        if (text.AutoShrink)
        {
            // Capped at size so the minimum cannot enlarge a smaller label; when fit is below this
            // floor, the text overflows its rect.
            var floor = MathF.Min(size, text.MinFontSize * scale);
            authored = MathF.Max(floor, MathF.Min(size, fit));
        }

        // The player's larger text grows the label as far as its rect holds it, never below its authored look.
        size = MathF.Max(authored, MathF.Min(size * textScale, fit));
        // The last line counts its size only, without line spacing, so a single line is aligned by
        // its bare height.
        var lineHeight = size * text.LineSpacing;
        var block = lineHeight * (lines - 1) + size;
        var top = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => screen.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => screen.YMax - block,
            _ => screen.Y + (screen.Height - block) * 0.5f,
        };
        return new Placement(
            new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), size, scale, top, lineHeight);
    }

    private static Vector2 LineStart(Text text, TextLayout layout, Placement place, int line)
    {
        var width = layout.Width(line) * place.Size / TextLayout.MeasureSize;
        var rect = place.Rect;
        var x = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.X + rect.Width - width,
            _ => rect.X + (rect.Width - width) * 0.5f,
        };
        // Whole pixels keep glyphs from being sampled between texels.
        return new Vector2(MathF.Round(x), MathF.Round(place.Top + place.LineHeight * line));
    }

    /// <summary>
    /// Scale is the rect's screen scale alone, so outline and caret widths ignore shrinking and
    /// textScale.
    /// </summary>
    private readonly record struct Placement(Rectangle Rect, float Size, float Scale, float Top, float LineHeight);
}
