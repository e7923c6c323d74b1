using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Bench.Frames;

/// <summary>
/// The measured picture: a ground plane, 40 boxes and 150 small figures (96 triangles each), all
/// casting blob shadows, seen by an angled orthographic camera. Both loops draw exactly this list.
/// </summary>
internal sealed class BenchScene
{
    public const int Boxes = 40;
    public const int Figures = 150;

    private static readonly Color[] _palette =
    [
        Color.FromHex("#F0575A"), Color.FromHex("#4A8FE8"), Color.FromHex("#F6C343"),
        Color.FromHex("#5CC27A"), Color.FromHex("#9A6BE0"),
    ];

    public BenchScene()
    {
        var ground = MeshShapes.Plane(40f, 60f);
        var box = MeshShapes.RoundedBox(new Vector3(1.2f, 1f, 1.2f), 0.1f);
        var figure = MeshShapes.Capsule(0.22f, 0.8f, 8, 3);
        Meshes = [ground, box, figure];
        Materials = [new Material(Shader.Lit, Color.FromHex("#A6D98C"), "Ground"), .. _palette.Select((c, i) => new Material(Shader.Lit, c, $"Colour {i}"))];

        Items.Add(new Item(0, 0, Matrix4x4.CreateTranslation(0f, 0f, 4f), false));
        for (var i = 0; i < Boxes; i++)
        {
            var at = new Vector3(-7f + (i % 8) * 2f, 0.5f, -6f + (i / 8) * 2.6f);
            Items.Add(new Item(1, 1 + i % _palette.Length, Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation(at), true));
        }

        for (var i = 0; i < Figures; i++)
        {
            var at = new Vector3(-7.2f + (i % 15) * 1.03f, 0.4f, 8f + (i / 15) * 0.9f);
            Items.Add(new Item(2, 1 + (i / 3) % _palette.Length, Matrix4x4.CreateTranslation(at), true));
        }
    }

    public Mesh[] Meshes { get; }

    public Material[] Materials { get; }

    public List<Item> Items { get; } = [];

    public int Triangles => Items.Sum(i => Meshes[i.Mesh].TriangleCount);

    public static (Vector3 Position, Quaternion Rotation, float OrthographicSize) CameraPose()
    {
        var rotation = Rotation.Euler(55f, 0f, 0f);
        var target = new Vector3(0f, 0f, 4.5f);
        return (target - Vector3.Transform(Vector3.UnitZ, rotation) * 30f, rotation, 11f);
    }

    /// <summary>Builds the scene as engine nodes in the current runtime.</summary>
    public void BuildNodes()
    {
        var (position, rotation, size) = CameraPose();
        var cameraNode = new Node("Camera");
        cameraNode.Transform.SetPositionAndRotation(position, rotation);
        cameraNode.AddComponent<Camera>().OrthographicSize = size;

        var root = new Node("Bench");
        foreach (var item in Items)
        {
            var node = new Node("Item", root);
            Matrix4x4.Decompose(item.World, out var scale, out var r, out var t);
            node.Transform.LocalPosition = t;
            node.Transform.LocalRotation = r;
            node.Transform.LocalScale = scale;
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = Meshes[item.Mesh];
            renderer.SharedMaterial = Materials[item.Material];
            renderer.CastShadow = item.CastShadow;
        }
    }

    public readonly record struct Item(int Mesh, int Material, Matrix4x4 World, bool CastShadow);
}
