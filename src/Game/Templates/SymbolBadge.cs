using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;

namespace Tramline.Game.Templates;

/// <summary>
/// Shows the symbol of whatever colour <see cref="Source"/> is painted in, and nothing while it
/// wears the neutral or hidden look. It follows the paint rather than the game state, so the
/// code that recolours stations, seats and passengers needs to know nothing about it. While
/// <see cref="LiftWhen"/> is showing (a pair's hat) it sits <see cref="LiftBy"/> higher.
/// </summary>
internal sealed class SymbolBadge : Component
{
    private static readonly Material _paint = new(Shader.Lit, Color.White, "Symbol");

    private MeshRenderer _renderer = null!;
    private Material? _seen;
    private float _baseY;
    private bool _lifted;

    /// <summary>The part whose paint names the colour.</summary>
    public MeshRenderer? Source { get; set; }

    public Node? LiftWhen { get; set; }

    public float LiftBy { get; set; }

    /// <summary>
    /// Keeps the badge square to the world whichever way its owner turns: a walker's square
    /// turned by 45° would read as a diamond.
    /// </summary>
    public bool KeepUpright { get; set; }

    /// <summary>The world rotation an upright badge keeps: square to the world, or tipped to face the camera.</summary>
    public Quaternion UprightRotation { get; set; } = Quaternion.Identity;

    protected override void Awake()
    {
        _renderer = Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();
        _renderer.Enabled = false;
        _baseY = Transform.LocalPosition.Y;
    }

    protected override void LateUpdate()
    {
        // A recolouring that paints everything under a part paints the badge too: keep its own.
        if (_renderer.SharedMaterial != _paint)
        {
            _renderer.SharedMaterial = _paint;
        }

        var paint = Source?.SharedMaterial;
        if (!ReferenceEquals(paint, _seen))
        {
            _seen = paint;
            var symbol = paint is null ? ColorSymbol.None : ColorSymbols.For(MaterialLibrary.ColorOf(paint));
            _renderer.Enabled = symbol != ColorSymbol.None;
            if (symbol != ColorSymbol.None)
            {
                _renderer.Mesh = SymbolMeshes.For(symbol);
            }
        }

        // Squared every frame rather than after a change is looked for up the chain: while nothing
        // above it turned, the parent's kept world rotation gives the same local rotation, which
        // the transform takes as no change.
        if (KeepUpright)
        {
            Transform.Rotation = UprightRotation;
        }

        var lifted = LiftWhen is { } hat && hat.ActiveSelf;
        if (lifted != _lifted)
        {
            _lifted = lifted;
            Transform.LocalPosition = Transform.LocalPosition with { Y = _baseY + (lifted ? LiftBy : 0f) };
        }
    }
}
