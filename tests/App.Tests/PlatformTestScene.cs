using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Rendering;

namespace Tramline.App.Tests;

/// <summary>
/// What the window shows until the game lands: a stretch of track with three stations, their
/// crowds, a tram, a dissolving crate, a spinning coin, labels and steam. It exercises every path
/// of the renderer: lit and unlit meshes, instanced repeats, a mirrored object, blob shadows,
/// dissolve, particles, and both kinds of world text.
/// </summary>
internal static class PlatformTestScene
{
    // Renderers that share a colour share its material, so the backend can batch them.
    private static readonly Dictionary<string, Material> _materials = [];

    public static void Build(Scene scene)
    {
        _ = scene;
        _materials.Clear();
        var cameraNode = new Node("Camera");
        cameraNode.Transform.Position = new Vector3(0f, 22f, -13f);
        cameraNode.Transform.LookAt(new Vector3(0f, 0f, 2.5f));
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = 8f;

        var world = new Node("World");
        Solid(world, "Ground", MeshShapes.Plane(40f, 60f), Lit("#A6D98C"), new Vector3(0f, 0f, 5f))
            .GetComponent<MeshRenderer>()!.IsStatic = true;
        BuildTrack(world);

        BuildStation(world, "Red Hill", new Vector3(-2.7f, 0f, -1f), "#F0575A", "#B8383E");
        BuildStation(world, "Blue Bay", new Vector3(2.7f, 0f, 3.5f), "#4A8FE8", "#2F5FAF");
        BuildStation(world, "Sunny Side", new Vector3(-2.7f, 0f, 8f), "#F6C343", "#C8922A");

        BuildTram(world, new Vector3(0f, 0f, -5.5f));

        var crate = Solid(
            world,
            "Dissolving crate",
            MeshShapes.RoundedBox(Vector3.One, 0.08f),
            new Material(Shader.Dissolve, Color.FromHex("#9A6BE0"), "Crate"),
            new Vector3(2.8f, 0.5f, -2.5f));
        crate.GetComponent<MeshRenderer>()!.CastShadow = true;
        crate.AddComponent<DissolvePulse>();
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.AddComponent<TapLogger>();

        var coin = Solid(
            world, "Coin", MeshShapes.Cylinder(0.45f, 0.12f, 14), Lit("#FFD23F"), new Vector3(2.8f, 1.6f, 8f));
        coin.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var spin = new Node("Spin", world);
        spin.Transform.Position = coin.Transform.Position;
        coin.SetParent(spin);
        spin.AddComponent<Spinner>().DegreesPerSecond = 120f;
        coin.GetComponent<MeshRenderer>()!.CastShadow = true;

        var title = new Node("Title", world).AddComponent<WorldText>();
        title.Transform.Position = new Vector3(2.75f, 0f, -5.8f);
        title.Text = "TRAMLINE";
        title.FontSize = 0.62f;
        title.Facing = TextFacing.Ground;
        title.Color = Color.FromHex("#FFFFFFE6");
    }

    private static void BuildTrack(Node world)
    {
        var track = new Node("Track", world);
        var rail = MeshShapes.Box(0.12f, 0.12f, 34f);
        var railMaterial = Lit("#8C93A0");
        Solid(track, "Rail L", rail, railMaterial, new Vector3(-0.5f, 0.16f, 7f));
        Solid(track, "Rail R", rail, railMaterial, new Vector3(0.5f, 0.16f, 7f));
        var sleeper = MeshShapes.Box(1.5f, 0.1f, 0.3f);
        var wood = Lit("#A9784E");
        for (var z = -9.5f; z < 24f; z += 0.9f)
        {
            Solid(track, "Sleeper", sleeper, wood, new Vector3(0f, 0.05f, z));
        }
    }

    private static void BuildStation(Node world, string name, Vector3 at, string wall, string roof)
    {
        var station = new Node(name, world);
        station.Transform.Position = at;
        var house = Solid(
            station,
            "House",
            MeshShapes.RoundedBox(new Vector3(1.9f, 1.2f, 1.7f), 0.1f),
            Lit(wall),
            new Vector3(0f, 0.6f, 0f));
        house.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.2f, 1.7f);
        house.AddComponent<TapLogger>();
        house.GetComponent<MeshRenderer>()!.CastShadow = true;
        var top = Solid(station, "Roof", MeshShapes.Cone(1.45f, 0.8f, 4), Lit(roof), new Vector3(0f, 1.6f, 0f));
        top.Transform.LocalRotation = Rotation.Euler(0f, 45f, 0f);
        top.Transform.LocalScale = new Vector3(1f, 1f, 0.9f);
        Solid(station, "Door", MeshShapes.Box(0.5f, 0.7f, 0.05f), Lit("#FFF4E0"), new Vector3(0f, 0.35f, -0.87f));

        var label = new Node("Label", station).AddComponent<WorldText>();
        label.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        label.Text = name;
        label.FontSize = 0.55f;
        label.OutlineWidth = 0.04f;

        // The crowd waits between the station and the track.
        var side = at.X < 0f ? 1f : -1f;
        var body = MeshShapes.Capsule(0.2f, 0.75f, 8, 2);
        var head = MeshShapes.Sphere(0.17f, 8, 5);
        var colors = new[] { wall, "#5CC27A", wall, "#4A8FE8", wall, "#9A6BE0" };
        for (var i = 0; i < colors.Length; i++)
        {
            var spot = new Vector3(side * (1.25f + (i % 2) * 0.42f), 0f, -0.9f + (i / 2) * 0.55f + (i % 2) * 0.2f);
            var figure = new Node("Passenger", station);
            figure.Transform.LocalPosition = spot;
            Solid(figure, "Body", body, Lit(colors[i]), new Vector3(0f, 0.375f, 0f))
                .GetComponent<MeshRenderer>()!.CastShadow = true;
            Solid(figure, "Head", head, Lit("#FFE3C4"), new Vector3(0f, 0.86f, 0f));
        }
    }

    private static void BuildTram(Node world, Vector3 at)
    {
        var tram = new Node("Tram", world);
        tram.Transform.Position = at;

        // Mirrored on purpose: a negative scale must still draw the right way out.
        tram.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var shell = Solid(
            tram,
            "Shell",
            MeshShapes.RoundedBox(new Vector3(1.3f, 0.8f, 3.4f), 0.18f),
            Lit("#35C2AE"),
            new Vector3(0f, 0.62f, 0f));
        shell.GetComponent<MeshRenderer>()!.CastShadow = true;
        Solid(tram, "Stripe", MeshShapes.Box(1.34f, 0.16f, 3.2f), Lit("#FFFFFF"), new Vector3(0f, 0.5f, 0f));
        Solid(
            tram,
            "Cab",
            MeshShapes.RoundedBox(new Vector3(1.1f, 0.35f, 0.7f), 0.1f),
            new Material(Shader.Unlit, Color.FromHex("#3B4A63"), "Glass"),
            new Vector3(0.05f, 1.1f, 1.2f));

        var steam = new Node("Steam", tram);
        steam.Transform.LocalPosition = new Vector3(0f, 1.2f, -1.2f);
        var ps = steam.AddComponent<ParticleSystem>();
        ps.RateOverTime = 14f;
        ps.MinLifetime = 1.0f;
        ps.MaxLifetime = 1.6f;
        ps.MinSpeed = 0.8f;
        ps.MaxSpeed = 1.4f;
        ps.SpreadAngle = 20f;
        ps.Gravity = new Vector3(0f, 0.4f, 0f);
        ps.StartSize = 0.3f;
        ps.EndSize = 0.8f;
        ps.StartColor = new Color(0.62f, 0.66f, 0.74f, 0.9f);
        ps.EndColor = new Color(0.9f, 0.92f, 0.96f, 0f);
        ps.Play();
    }

    private static Node Solid(Node parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = localPosition;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return node;
    }

    private static Material Lit(string hex)
    {
        if (!_materials.TryGetValue(hex, out var material))
        {
            material = new Material(Shader.Lit, Color.FromHex(hex), hex);
            _materials.Add(hex, material);
        }

        return material;
    }
}
