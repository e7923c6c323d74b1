using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Rendering;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Templates;

/// <summary>
/// "Station": a small house with a gable roof behind the crowd, a platform along the track with a
/// canopy, and a round colour sign; roof and sign carry the colour's symbol. Built facing +x (the
/// track side of a station at x = −8); level construction mirrors the ones at +8. The crowd stands
/// around the origin, between house and platform. The walls, roof and trim (canopy and sign) take
/// the colour's three station materials; the grey shroud with a "?" over the house shows while the
/// colour is hidden and dissolves when it is revealed. The tap box floats above head height so that
/// it takes taps on the station and its crowd without standing in the passengers' way.
/// </summary>
internal static class StationTemplate
{
    public const string Name = "Station";

    // Where the house stands: just behind the crowd, its long side and door facing the track.
    private static readonly Vector3 _houseAt = new(-5.6f, 0f, 0.6f);
    private static readonly Vector3 _platformAt = new(5.1f, 0f, 0.5f);

    private const float WallHeight = 2.3f;
    private const float RoofHeight = 1.1f;

    /// <summary>The middle of the house's front wall, in the station's own space: where a hint points.</summary>
    public static readonly Vector3 HouseMiddle = _houseAt + new Vector3(0f, WallHeight * 0.5f, 0f);

    /// <summary>The ridge of the house's roof, in the station's own space: where a hint pointing down
    /// from above taps.</summary>
    public static readonly Vector3 HouseTop = _houseAt + new Vector3(0f, WallHeight + RoofHeight, 0f);

    private static readonly Mesh _wallsMesh = MeshShapes.RoundedBox(new Vector3(3.2f, WallHeight, 4.6f), 0.1f);
    private static readonly Mesh _roofMesh = TemplateNodes.GableRoof(5.4f, 4f, RoofHeight);
    private static readonly Mesh _doorMesh = MeshShapes.Box(0.08f, 1.4f, 0.9f);
    private static readonly Mesh _sideWindowMesh = MeshShapes.Box(0.06f, 0.7f, 0.8f);
    private static readonly Mesh _frontWindowMesh = MeshShapes.Box(0.8f, 0.6f, 0.06f);
    private static readonly Mesh _coverMesh = MeshShapes.RoundedBox(new Vector3(4.4f, 4.4f, 5.8f), 0.6f);
    private static readonly Mesh _platformMesh = MeshShapes.Box(3f, 0.16f, 12f);
    private static readonly Mesh _edgeMesh = MeshShapes.Box(0.3f, 0.17f, 12f);
    private static readonly Mesh _postMesh = MeshShapes.Cylinder(0.09f, 2.4f, 8);
    private static readonly Mesh _canopyMesh = MeshShapes.RoundedBox(new Vector3(2.3f, 0.18f, 3.8f), 0.06f);
    private static readonly Mesh _signPostMesh = MeshShapes.Cylinder(0.08f, 2.2f, 8);
    private static readonly Mesh _signMesh = MeshShapes.Cylinder(0.75f, 0.12f, 20);

    public static ComponentTemplate<Station> Create() => new(Name, Build);

    private static void Build(Node root)
    {
        root.Layer = GameLayers.Station;
        var station = root.AddComponent<Station>();
        var animation = root.AddComponent<Animation>();
        animation.AddClip(StationClips.Load());
        animation.AddClip(StationClips.Finish());

        var view = TemplateNodes.Empty(root, "View", Vector3.Zero);
        var building = TemplateNodes.Empty(view, "Building", _houseAt);
        var walls = TemplateNodes.Empty(building, "Walls", Vector3.Zero);
        TemplateNodes.Solid(
            walls, "Body", _wallsMesh, MaterialLibrary.StationName(default, 0),
            new Vector3(0f, WallHeight * 0.5f, 0f), shadow: true);
        var roof = TemplateNodes.Empty(building, "Roof", new Vector3(0f, WallHeight, 0f));
        var gable = TemplateNodes.Solid(
            roof, "Gable", _roofMesh, MaterialLibrary.StationName(default, 1), Vector3.Zero,
            Rotation.Euler(0f, 90f, 0f), shadow: true);
        TemplateNodes.Solid(building, "Door", _doorMesh, MaterialLibrary.Door, new Vector3(1.62f, 0.7f, 0f));
        TemplateNodes.Solid(
            building, "Window Left", _sideWindowMesh, MaterialLibrary.TramWindow, new Vector3(1.62f, 1.3f, -1.5f));
        TemplateNodes.Solid(
            building, "Window Right", _sideWindowMesh, MaterialLibrary.TramWindow, new Vector3(1.62f, 1.3f, 1.5f));
        TemplateNodes.Solid(
            building, "Window Front", _frontWindowMesh, MaterialLibrary.TramWindow, new Vector3(0f, 1.3f, -2.32f));

        // The colour's symbol on a plaque over the ridge, where the camera sees it best.
        // It stands beside the roof's node, not under it, so it is not painted in the roof colour.
        Badge(building, "Roof Symbol", new Vector3(0f, WallHeight + RoofHeight + 0.15f, 0f), 1.9f, gable);

        var cover = TemplateNodes.Empty(building, "Cover", Vector3.Zero);
        TemplateNodes.Solid(cover, "Shell", _coverMesh, MaterialLibrary.Cover, new Vector3(0f, 2.1f, 0f));
        var mystery = TemplateNodes.Empty(cover, "Mark", new Vector3(0f, 4.6f, 0f)).AddComponent<WorldText>();
        mystery.Text = "?";
        mystery.FontSize = 3.2f;
        mystery.OutlineWidth = 0.16f;
        mystery.OutlineColor = new Color(0.16f, 0.17f, 0.2f, 0.9f);
        cover.SetActive(false);

        // The platform, the canopy, the sign and its symbol stand still in play (only the house hops), so
        // they are static scenery; they are repainted when the colour is revealed, and move only
        // with the stage's entrance, both of which the renderer notices.
        var platform = TemplateNodes.Empty(view, "Platform", _platformAt);
        TemplateNodes.Solid(
            platform, "Slab", _platformMesh, MaterialLibrary.Platform, new Vector3(0f, 0.05f, 0f)).IsStatic = true;
        TemplateNodes.Solid(
            platform, "Edge", _edgeMesh, MaterialLibrary.PlatformEdge, new Vector3(1.35f, 0.055f, 0f)).IsStatic = true;
        foreach (var z in (ReadOnlySpan<float>)[-3.8f, -0.6f])
        {
            TemplateNodes.Solid(
                platform, "Post", _postMesh, MaterialLibrary.Post, new Vector3(-0.9f, 1.2f, z)).IsStatic = true;
        }

        TemplateNodes.Solid(
            platform, "Sign Post", _signPostMesh, MaterialLibrary.Post, new Vector3(-0.9f, 1.2f, 4.6f)).IsStatic = true;

        // Canopy and sign carry the trim colour; they stay put while the house hops.
        var trim = TemplateNodes.Empty(view, "Trim", _platformAt);
        TemplateNodes.Solid(
            trim, "Canopy", _canopyMesh, MaterialLibrary.StationName(default, 2), new Vector3(-0.05f, 2.45f, -2.2f),
            Rotation.Euler(0f, 0f, 6f), shadow: true).IsStatic = true;
        var sign = TemplateNodes.Solid(
            trim, "Sign", _signMesh, MaterialLibrary.StationName(default, 2), new Vector3(-0.9f, 2.45f, 4.6f),
            shadow: true);
        sign.IsStatic = true;
        Badge(view, "Sign Symbol", _platformAt + new Vector3(-0.9f, 2.53f, 4.6f), 1.05f, sign).IsStatic = true;

        // The country's name in front of the house, square to the screen so it reads on either side.
        var labelNode = TemplateNodes.Empty(view, "Label", new Vector3(_houseAt.X + 0.4f, 0.4f, _houseAt.Z - 3.6f));
        var label = labelNode.AddComponent<WorldText>();
        label.Facing = TextFacing.Billboard;
        label.FontSize = 1.25f;
        label.OutlineWidth = 0.09f;
        label.OutlineColor = new Color(0.12f, 0.14f, 0.18f, 0.85f);
        labelNode.AddComponent(new Ui.WorldTextScaleFollower(label));

        // Shown once the station is cleared, hovering just behind the house so the roof symbol stays in sight.
        var cleared = TemplateNodes.Empty(
            view, "Cleared", _houseAt + new Vector3(0f, WallHeight + RoofHeight + 0.8f, 3.2f));
        var badge = cleared.AddComponent<MeshRenderer>();
        badge.Mesh = ClearedBadge.Mesh;
        badge.SharedMaterial = ClearedBadge.Paint;
        cleared.SetActive(false);

        var hitbox = TemplateNodes.Empty(root, "Hitbox", new Vector3(-0.6f, 2.6f, 1.5f));
        hitbox.AddComponent<BoxCollider>().Size = new Vector3(15.2f, 2f, 15f);
        hitbox.AddComponent<StationCollider>();

        station.View = view.Transform;
        station.Data = new StationObjectData
        {
            AnimControl = animation,
            HolderMesh = [walls.Transform, roof.Transform, trim.Transform],
            DissolveObjects = cover.Transform,
            Entrance = TemplateNodes.Empty(root, "Entrance", new Vector3(5f, 0.45f, -1.2f)).Transform,
            Exit = TemplateNodes.Empty(root, "Exit", new Vector3(5.6f, 0.45f, 0.8f)).Transform,
            CountryTextTransform = labelNode.Transform,
            CountryText = label,
            ClearedMark = cleared.Transform,
        };
    }

    private static MeshRenderer Badge(Node parent, string name, Vector3 localPosition, float size, MeshRenderer source)
    {
        var node = TemplateNodes.Empty(parent, name, localPosition);
        node.Transform.LocalScale = new Vector3(size);
        var renderer = node.AddComponent<MeshRenderer>();
        node.AddComponent<SymbolBadge>().Source = source;
        return renderer;
    }
}
