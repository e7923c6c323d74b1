using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Rendering;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Templates;

/// <summary>
/// "Station": a small house with a gable roof behind the crowd, a platform along the track with a
/// canopy, and a colour sign. Built facing +x (the track side of a station at x = −8); level
/// construction mirrors the ones at +8. The crowd stands around the origin, between house and
/// platform. The walls, roof and trim (canopy and sign) take the colour's three station
/// materials; the cover over the house shows while the colour is hidden and dissolves when it is
/// revealed. The tap box floats above head height so that it takes taps on the station and its
/// crowd without standing in the passengers' way.
/// </summary>
internal static class StationTemplate
{
    public const string Name = "Station";

    // Where the house stands, behind the crowd; its door faces the track.
    private static readonly Vector3 _houseAt = new(-1.2f, 0f, 5.4f);
    private static readonly Vector3 _platformAt = new(5.1f, 0f, 0.5f);

    private static readonly Mesh _wallsMesh = MeshShapes.RoundedBox(new Vector3(3.4f, 1.8f, 2.6f), 0.08f);
    private static readonly Mesh _roofMesh = Parts.GableRoof(3.9f, 3.2f, 1.1f);
    private static readonly Mesh _doorMesh = MeshShapes.Box(0.08f, 1.1f, 0.7f);
    private static readonly Mesh _sideWindowMesh = MeshShapes.Box(0.06f, 0.5f, 0.55f);
    private static readonly Mesh _frontWindowMesh = MeshShapes.Box(0.7f, 0.5f, 0.06f);
    private static readonly Mesh _coverMesh = MeshShapes.RoundedBox(new Vector3(3.8f, 3.2f, 3.0f), 0.25f);
    private static readonly Mesh _platformMesh = MeshShapes.Box(3f, 0.1f, 12f);
    private static readonly Mesh _edgeMesh = MeshShapes.Box(0.3f, 0.11f, 12f);
    private static readonly Mesh _postMesh = MeshShapes.Cylinder(0.07f, 2.2f, 8);
    private static readonly Mesh _canopyMesh = MeshShapes.RoundedBox(new Vector3(2.1f, 0.14f, 3.4f), 0.05f);
    private static readonly Mesh _signPostMesh = MeshShapes.Cylinder(0.06f, 1.9f, 8);
    private static readonly Mesh _signMesh = MeshShapes.Cylinder(0.5f, 0.08f, 16);

    public static ComponentTemplate<Station> Create() => new(Name, Build);

    private static void Build(Node root)
    {
        root.Layer = GameLayers.Station;
        var station = root.AddComponent<Station>();
        var animation = root.AddComponent<Animation>();
        animation.AddClip(StationClips.Load());
        animation.AddClip(StationClips.Finish());

        var view = Parts.Empty(root, "View", Vector3.Zero);
        var building = Parts.Empty(view, "Building", _houseAt);
        var walls = Parts.Empty(building, "Walls", Vector3.Zero);
        Parts.Solid(walls, "Body", _wallsMesh, MaterialLibrary.StationName(default, 0), new Vector3(0f, 0.9f, 0f), shadow: true);
        var roof = Parts.Empty(building, "Roof", new Vector3(0f, 1.8f, 0f));
        Parts.Solid(roof, "Gable", _roofMesh, MaterialLibrary.StationName(default, 1), Vector3.Zero, shadow: true);
        Parts.Solid(building, "Door", _doorMesh, MaterialLibrary.Door, new Vector3(1.72f, 0.55f, 0f));
        Parts.Solid(building, "Window Left", _sideWindowMesh, MaterialLibrary.TramWindow, new Vector3(1.72f, 1.1f, -0.85f));
        Parts.Solid(building, "Window Right", _sideWindowMesh, MaterialLibrary.TramWindow, new Vector3(1.72f, 1.1f, 0.85f));
        Parts.Solid(building, "Window Front", _frontWindowMesh, MaterialLibrary.TramWindow, new Vector3(0.6f, 1.1f, -1.32f));
        Parts.Solid(building, "Window Front 2", _frontWindowMesh, MaterialLibrary.TramWindow, new Vector3(-0.6f, 1.1f, -1.32f));

        var cover = Parts.Empty(building, "Cover", Vector3.Zero);
        Parts.Solid(cover, "Shell", _coverMesh, MaterialLibrary.Cover, new Vector3(0f, 1.55f, 0f));
        var mystery = Parts.Empty(cover, "Mark", new Vector3(0f, 3.9f, 0f)).AddComponent<WorldText>();
        mystery.Text = "?";
        mystery.FontSize = 1.8f;
        mystery.OutlineWidth = 0.12f;
        cover.SetActive(false);

        var platform = Parts.Empty(view, "Platform", _platformAt);
        Parts.Solid(platform, "Slab", _platformMesh, MaterialLibrary.Platform, new Vector3(0f, 0.05f, 0f));
        Parts.Solid(platform, "Edge", _edgeMesh, MaterialLibrary.PlatformEdge, new Vector3(1.35f, 0.055f, 0f));
        foreach (var z in (ReadOnlySpan<float>)[-3.8f, -0.6f])
        {
            Parts.Solid(platform, "Post", _postMesh, MaterialLibrary.Post, new Vector3(-0.9f, 1.1f, z));
        }

        Parts.Solid(platform, "Sign Post", _signPostMesh, MaterialLibrary.Post, new Vector3(-0.9f, 0.95f, 4.6f));

        // Canopy and sign carry the trim colour; they stay put while the house hops.
        var trim = Parts.Empty(view, "Trim", _platformAt);
        Parts.Solid(trim, "Canopy", _canopyMesh, MaterialLibrary.StationName(default, 2), new Vector3(-0.05f, 2.25f, -2.2f), Rotation.Euler(0f, 0f, 6f), shadow: true);
        Parts.Solid(trim, "Sign", _signMesh, MaterialLibrary.StationName(default, 2), new Vector3(-0.9f, 2.1f, 4.6f), Rotation.Euler(90f, 0f, 0f));

        var labelNode = Parts.Empty(view, "Label", new Vector3(_houseAt.X, 0.02f, 3.3f));
        var label = labelNode.AddComponent<WorldText>();
        label.Facing = TextFacing.Ground;
        label.FontSize = 0.8f;
        label.OutlineWidth = 0.06f;

        var hitbox = Parts.Empty(root, "Hitbox", new Vector3(0.5f, 2.6f, 1.5f));
        hitbox.AddComponent<BoxCollider>().Size = new Vector3(13f, 2f, 15f);
        hitbox.AddComponent<StationCollider>();

        station.View = view.Transform;
        station.Data = new StationObjectData
        {
            AnimControl = animation,
            HolderMesh = [walls.Transform, roof.Transform, trim.Transform],
            DissolveObjects = cover.Transform,
            Entrance = Parts.Empty(root, "Entrance", new Vector3(5f, 0.45f, -1.2f)).Transform,
            Exit = Parts.Empty(root, "Exit", new Vector3(5.6f, 0.45f, 0.8f)).Transform,
            CountryTextTransform = labelNode.Transform,
            CountryText = label,
        };
    }
}
