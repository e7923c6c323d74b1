using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Outlined billboard labels kept as pictures of their own: a label's outline copies and face are
/// drawn once into a small texture, colour kept premultiplied by alpha, and the texture is laid on
/// the window at the label's pixel (one quad instead of nine text draws) while its text, size,
/// colours, font and place within a pixel stay the same. A label that changes frame after frame
/// (a shrinking mark, a moving camera) is drawn straight, as before, until it settles.
/// </summary>
internal sealed unsafe class LabelCache : IDisposable
{
    private const int EvictAfterFrames = 120;

    // GL blend factors: colour blends as over the window, alpha accumulates as coverage, so the
    // texture holds what the copies would have laid over any background.
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int One = 1;
    private const int Add = 0x8006;

    private static readonly Color _transparent = new(0, 0, 0, 0);

    private readonly Dictionary<WorldText, Entry> _entries = [];
    private readonly List<WorldText> _evict = [];
    private int _frame;

    /// <summary>Labels laid from their pictures in the frame so far.</summary>
    public int Laid { get; private set; }

    /// <summary>
    /// Lays the label from its picture, drawing the picture first if it is new or stale. False when
    /// the label changed in the last frame too: the caller then draws it straight.
    /// </summary>
    public bool TryLay(
        WorldText label,
        Font font,
        byte[] utf8,
        Vector2 topLeft,
        float size,
        float spacing,
        float outline,
        ReadOnlySpan<Vector2> offsets)
    {
        var corner = new Vector2(MathF.Floor(topLeft.X), MathF.Floor(topLeft.Y));
        var key = new Key(
            label.Text, font.Texture.Id, size, spacing, outline, label.Color, label.OutlineColor, topLeft - corner);
        _entries.TryGetValue(label, out var entry);
        entry.LastFrame = _frame;
        if (entry.Key != key)
        {
            var changedJustBefore = entry.ChangedFrame == _frame - 1 && entry.Target.Id != 0;
            entry.Key = key;
            entry.ChangedFrame = _frame;
            entry.Drawn = false;
            if (changedJustBefore)
            {
                _entries[label] = entry;
                return false;
            }
        }

        var margin = (int)MathF.Ceiling(outline) + 2;
        if (!entry.Drawn)
        {
            Vector2 measured;
            fixed (byte* text = utf8)
            {
                measured = Rl.MeasureTextEx(font, (sbyte*)text, size, spacing);
            }

            var width = (int)MathF.Ceiling(measured.X + key.Fraction.X) + 2 * margin;
            var height = (int)MathF.Ceiling(measured.Y + key.Fraction.Y) + 2 * margin;
            if (entry.Target.Texture.Width != width || entry.Target.Texture.Height != height)
            {
                Release(ref entry);
                entry.Target = Rl.LoadRenderTexture(width, height);
            }

            Paint(entry.Target, font, utf8, new Vector2(margin) + key.Fraction, size, spacing, outline, offsets, label);
            entry.Drawn = true;
        }

        _entries[label] = entry;
        var texture = entry.Target.Texture;
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rl.DrawTextureRec(
            texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), corner - new Vector2(margin), Color.White);
        Rl.EndBlendMode();
        Laid++;
        return true;
    }

    /// <summary>Once a frame, after drawing: pictures of labels not drawn for a while are let go.</summary>
    public void EndFrame()
    {
        Laid = 0;
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }

        _evict.Clear();
        foreach (var (label, entry) in _entries)
        {
            if (_frame - entry.LastFrame > EvictAfterFrames)
            {
                _evict.Add(label);
            }
        }

        foreach (var label in _evict)
        {
            var entry = _entries[label];
            Release(ref entry);
            _entries.Remove(label);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            var held = entry;
            Release(ref held);
        }

        _entries.Clear();
    }

    private static void Paint(
        RenderTexture2D target,
        Font font,
        byte[] utf8,
        Vector2 at,
        float size,
        float spacing,
        float outline,
        ReadOnlySpan<Vector2> offsets,
        WorldText label)
    {
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(_transparent);
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        fixed (byte* text = utf8)
        {
            if (outline > 0f)
            {
                var rim = RaylibColors.ToRaylib(label.OutlineColor);
                foreach (var o in offsets)
                {
                    Rl.DrawTextEx(font, (sbyte*)text, at + o * outline, size, spacing, rim);
                }
            }

            Rl.DrawTextEx(font, (sbyte*)text, at, size, spacing, RaylibColors.ToRaylib(label.Color));
        }

        Rl.EndBlendMode();
        Rl.EndTextureMode();
    }

    private static void Release(ref Entry entry)
    {
        if (entry.Target.Id != 0)
        {
            Rl.UnloadRenderTexture(entry.Target);
            entry.Target = default;
        }
    }

    private readonly record struct Key(
        string Text,
        uint FontTexture,
        float Size,
        float Spacing,
        float Outline,
        Engine.Core.Color Face,
        Engine.Core.Color Rim,
        Vector2 Fraction);

    private struct Entry
    {
        public Key Key;
        public RenderTexture2D Target;
        public int LastFrame;
        public int ChangedFrame;
        public bool Drawn;
    }
}
