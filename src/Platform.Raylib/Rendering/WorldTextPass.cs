using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// World text: ground text is laid into the 3D pass (hidden by what stands on it), billboard text
/// is drawn over the 3D view at its projected point, at the pixel size its world size has there.
/// </summary>
internal static unsafe class WorldTextPass
{
    private static readonly Vector2[] _outlineOffsets =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f),
        new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    /// <summary>Inside the 3D pass.</summary>
    public static void DrawGround(List<WorldText> texts, int cullingMask)
    {
        var any = false;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Facing != TextFacing.Ground || t.Text.Length == 0 || (cullingMask & (1 << t.Node.Layer)) == 0)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
            }

            // Text space is pixels at the font's base size, x right and y down; it is laid on the
            // node's x–z plane with its top towards +z, lifted a hair so it does not fight the ground.
            var s = t.FontSize / Fonts.BaseSize;
            var size = Measure(t.Text, Fonts.BaseSize);
            var offset = Matrix4x4.CreateTranslation(-size.X * Anchor(t.Alignment), -size.Y * 0.5f, 0f);
            var lay = new Matrix4x4(
                s, 0f, 0f, 0f,
                0f, 0f, -s, 0f,
                0f, -0.01f, 0f, 0f,
                0f, 0.02f, 0f, 1f);
            var model = offset * lay * t.Transform.LocalToWorld;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(model));
            DrawWithOutline(t, Vector2.Zero, Fonts.BaseSize, t.OutlineWidth / s, null);
            Rlgl.PopMatrix();
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// After the 3D pass, in window pixels; outlined labels are laid from their kept pictures when
    /// <paramref name="labels"/> is given.
    /// </summary>
    public static void DrawBillboards(List<WorldText> texts, Camera camera, LabelCache? labels)
    {
        var pixelsPerUnit = camera.ScreenSize.Y / (2f * camera.OrthographicSize);
        var mask = camera.CullingMask;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Facing != TextFacing.Billboard || t.Text.Length == 0 || (mask & (1 << t.Node.Layer)) == 0)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(t.Transform.Position);
            if (screen.Z < camera.NearClip || screen.Z > camera.FarClip)
            {
                continue;
            }

            var px = t.FontSize * pixelsPerUnit;
            if (px < 2f)
            {
                continue;
            }

            var size = Measure(t.Text, px);
            var topLeft = new Vector2(screen.X - size.X * Anchor(t.Alignment), screen.Y - size.Y * 0.5f);
            DrawWithOutline(
                t, topLeft, px, MathF.Max(t.OutlineWidth * pixelsPerUnit, t.OutlineWidth > 0f ? 1f : 0f), labels);
        }
    }

    private static void DrawWithOutline(WorldText t, Vector2 topLeft, float size, float outline, LabelCache? labels)
    {
        var font = Fonts.Default;
        var spacing = Fonts.Spacing(size);
        var bytes = TextCache.Utf8(t.Text);
        var rim = RaylibColors.ToRaylib(t.OutlineColor);
        var face = RaylibColors.ToRaylib(t.Color);
        if (outline > 0f
            && labels is not null
            && labels.TryLay(t, font, bytes, topLeft, size, spacing, outline, _outlineOffsets))
        {
            // Laid as one quad; the frame benchmark's bare loop still makes the copies' draws.
            foreach (var o in _outlineOffsets)
            {
                DrawCapture.Text(font, bytes, topLeft + o * outline, size, spacing, rim);
            }

            DrawCapture.Text(font, bytes, topLeft, size, spacing, face);
            NoteLabel(t, topLeft, size, outline);
            return;
        }

        fixed (byte* utf8 = bytes)
        {
            if (outline > 0f)
            {
                foreach (var o in _outlineOffsets)
                {
                    Rl.DrawTextEx(font, (sbyte*)utf8, topLeft + o * outline, size, spacing, rim);
                    TextTally.Add(font, bytes, topLeft + o * outline, size, spacing, rim);
                }
            }

            Rl.DrawTextEx(font, (sbyte*)utf8, topLeft, size, spacing, face);
            TextTally.Add(font, bytes, topLeft, size, spacing, face);
        }

        if (outline > 0f)
        {
            NoteLabel(t, topLeft, size, outline);
        }
    }

    // For the frame benchmark's loop that keeps labels as the renderer does: where one lies.
    private static void NoteLabel(WorldText t, Vector2 topLeft, float size, float outline)
    {
        if (DrawCapture.IsOn)
        {
            var extent = Measure(t.Text, size) + new Vector2(2f * outline);
            var area = new Rectangle(topLeft.X - outline, topLeft.Y - outline, extent.X, extent.Y);
            DrawCapture.Label(area, _outlineOffsets.Length + 1);
        }
    }

    private static Vector2 Measure(string text, float size) => Fonts.Measure(text, size);

    private static float Anchor(TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => 1f,
        _ => 0.5f,
    };
}
