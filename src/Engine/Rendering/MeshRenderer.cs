using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with the node's world matrix. <see cref="SharedMaterial"/> may be shared
/// with other renderers; the first read of <see cref="Material"/> replaces it with a copy that only
/// this renderer uses, and later reads return that same copy.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private bool _ownsMaterial;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material; made from the shared one (or a white lit one) on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _shared is null)
            {
                var source = _shared ?? new Material();
                _shared = new Material(source) { Name = source.Name + " (Instance)" };
                _ownsMaterial = true;
            }

            return _shared;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shared = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Whether a soft blob shadow is laid on the ground under this renderer.</summary>
    public bool CastShadow { get; set; }

    /// <summary>
    /// Scenery that stays put in play: the same place, mesh and paint from frame to frame. The
    /// renderer may then keep its picture and draw it only when something about it (or the view)
    /// changes; it notices every such change, so a static renderer that does move is still drawn
    /// right, only dearer. Leave it off for anything that moves or is repainted often.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// Renderers draw in rising order: blended ones then back to front, opaque ones grouped by state.
    /// </summary>
    public int SortingOrder { get; set; }

    protected override void OnEnable() => RenderRegistry.For(Runtime).Renderers.Add(this);

    protected override void OnDisable() => RenderRegistry.For(Runtime).Renderers.Remove(this);
}
