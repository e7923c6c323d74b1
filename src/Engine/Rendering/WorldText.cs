using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// Text placed in the world (station labels): its size is in world units, so it zooms with the
/// camera. The node's position is the middle of the text's height, at the edge
/// <see cref="Alignment"/> names.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextFacing Facing { get; set; } = TextFacing.Billboard;

    /// <summary>A dark rim around the glyphs, in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    protected override void OnEnable() => RenderRegistry.For(Runtime).Texts.Add(this);

    protected override void OnDisable() => RenderRegistry.For(Runtime).Texts.Remove(this);
}
