using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;

namespace Tramline.Game.Templates;

/// <summary>
/// The little low-poly figure both passenger templates are made of: a rounded body and a head in
/// the passenger's colour, a dark hat worn by pairs and a "?" over hidden passengers. The figure
/// stands on its node's origin and is a little over one unit tall.
/// </summary>
internal static class PassengerFigure
{
    public const float BodyHeight = 0.72f;
    public const float HeadRadius = 0.23f;
    public const float HeadY = 0.95f;
    public const float HatY = 1.17f;
    public const float MarkerY = 1.62f;

    /// <summary>How much larger than its one-unit frame a waiting figure is drawn, so crowds read at the stage's zoom.</summary>
    public const float WalkingScale = 2.2f;

    private const float SymbolSize = 0.66f;

    /// <summary>How far above the crown the badge's middle floats, so its tipped-back half clears the head.</summary>
    private const float SymbolLift = 0.11f;

    /// <summary>A flat badge's turn to face the game camera: tipped back by what the camera lacks of looking straight down.</summary>
    private static readonly Quaternion _facingCamera =
        Rotation.Euler(Scenes.GameSceneBuilder.CameraPitchDegrees - 90f, 0f, 0f);

    private static readonly Mesh _body = MeshShapes.Capsule(0.3f, BodyHeight, slices: 8, capStacks: 2);
    private static readonly Mesh _head = MeshShapes.Sphere(HeadRadius, slices: 8, stacks: 4);
    private static readonly Mesh _hat = BuildHat();

    private static readonly Material _hatMaterial = new(Shader.Lit, Color.FromHex("#2E3338"), "Unit/Hat");

    /// <summary>The neutral veil over a seated passenger while its hidden colour shows through.</summary>
    private static readonly Material _veil = BuildVeil();

    /// <summary>What a template needs to author on its unit.</summary>
    public readonly record struct FigureNodes(Node Figure, MeshRenderer[] Renderers, Node Hat, Node? Marker);

    /// <summary>Builds the figure under <paramref name="view"/>: a "Figure" node holding the painted parts.</summary>
    public static FigureNodes Build(Node view, bool withMarker, float scale = 1f)
    {
        var figure = new Node("Figure", view);
        figure.Transform.LocalScale = new Vector3(scale);
        var body = Part(figure, "Body", _body, new Vector3(0f, BodyHeight * 0.5f + 0.04f, 0f), null);
        body.CastShadow = true;
        var head = Part(figure, "Head", _head, new Vector3(0f, HeadY, 0f), null);

        var hat = Part(figure, "Hat", _hat, new Vector3(0f, HatY, 0f), _hatMaterial).Node;
        hat.SetActive(false);

        // The colour's symbol on the crown of the head, or on the hat's top for a pair.
        var symbol = new Node("Symbol", figure);
        symbol.Transform.LocalPosition = new Vector3(0f, HeadY + HeadRadius + SymbolLift, 0f);
        symbol.Transform.LocalScale = new Vector3(SymbolSize);
        symbol.AddComponent<MeshRenderer>();
        var badge = symbol.AddComponent<SymbolBadge>();
        badge.Source = head;
        badge.LiftWhen = hat;
        badge.KeepUpright = true;

        // Tipped towards the camera, the symbol shows its full height rather than a squashed one.
        badge.UprightRotation = _facingCamera;
        badge.LiftBy = HatY + HatTop - (HeadY + HeadRadius + SymbolLift) + 0.06f;

        if (!withMarker)
        {
            return new FigureNodes(figure, [body, head], hat, null);
        }

        var marker = new Node("Unknown", figure);
        marker.Transform.LocalPosition = new Vector3(0f, MarkerY, 0f);
        var text = marker.AddComponent<WorldText>();
        text.Text = "?";
        text.FontSize = 1f;
        text.Color = Color.White;
        text.OutlineWidth = 0.1f;
        text.OutlineColor = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        text.Facing = TextFacing.Billboard;
        marker.SetActive(false);

        return new FigureNodes(figure, [body, head], hat, marker);
    }

    /// <summary>A slightly larger copy of body and head in the neutral dissolving veil, switched off.</summary>
    public static Node BuildVeil(Node parent)
    {
        var veil = new Node("Dissolve", parent);
        const float grow = 1.08f;
        var body = Part(veil, "Body", _body, new Vector3(0f, BodyHeight * 0.5f + 0.04f, 0f), _veil);
        body.Transform.LocalScale = new Vector3(grow);
        var head = Part(veil, "Head", _head, new Vector3(0f, HeadY, 0f), _veil);
        head.Transform.LocalScale = new Vector3(grow);
        veil.SetActive(false);
        return veil;
    }

    private static MeshRenderer Part(Node parent, string name, Mesh mesh, Vector3 localPosition, Material? material)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = localPosition;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private const float HatTop = 0.19f;

    private static Mesh BuildHat()
    {
        var crown = MeshShapes.Cylinder(0.2f, 0.18f, segments: 8);
        var brim = MeshShapes.Cylinder(0.29f, 0.035f, segments: 8);
        return MeshShapes.Combine(
            "Hat",
            (crown, Matrix4x4.CreateTranslation(0f, 0.1f, 0f), Color.White),
            (brim, Matrix4x4.Identity, Color.White));
    }

    private static Material BuildVeil()
    {
        var veil = new Material(Shader.Dissolve, MaterialLibrary.Palette[ColorId.None], "Unit/Veil");
        veil.SetFloat(Material.DissolveAmount, 0f);
        return veil;
    }
}
