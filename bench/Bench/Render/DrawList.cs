using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Platform.Raylib.Rendering;

namespace Tramline.Bench.Render;

/// <summary>
/// What the game's last frame put in front of the camera: every enabled mesh with its world
/// matrix, colour, whether it casts a shadow and whether it reaches the view (the renderer skips
/// those that do not), the camera's matrices, the blob shadows' quads, and the raylib calls of its
/// 2D drawing (UI shapes and every text draw), with which meshes are static scenery and which runs
/// of the 2D calls are outlined labels over the world. The bare loop draws exactly this.
/// </summary>
internal sealed class DrawList
{
    private DrawList(
        List<Item> items,
        Matrix4x4 view,
        Matrix4x4 projection,
        int textDraws,
        int textBytes,
        IReadOnlyList<Action> calls2D,
        IReadOnlyList<DrawCapture.ShadowQuad> shadows,
        IReadOnlyList<DrawCapture.LabelCalls> labels)
    {
        Items = items;
        View = view;
        Projection = projection;
        TextDraws = textDraws;
        TextBytes = textBytes;
        Calls2D = calls2D;
        Shadows = shadows;
        Labels = labels;
    }

    /// <summary>The runs of <see cref="Calls2D"/> that draw one outlined label over the world each, in order.</summary>
    public IReadOnlyList<DrawCapture.LabelCalls> Labels { get; }

    /// <summary>The 2D pass's raylib calls as the game made them, in order, to make again.</summary>
    public IReadOnlyList<Action> Calls2D { get; }

    public IReadOnlyList<DrawCapture.ShadowQuad> Shadows { get; }

    public IReadOnlyList<Item> Items { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public int TextDraws { get; }

    public int TextBytes { get; }

    /// <summary>The meshes the game's renderer submitted: those that reach the camera's view.</summary>
    public IEnumerable<Item> Drawn => Items.Where(i => i.InView);

    public int Triangles => Drawn.Sum(i => i.Mesh.TriangleCount);

    public static DrawList Capture(
        Runtime runtime,
        int textDraws,
        int textBytes,
        IReadOnlyList<Action> calls2D,
        IReadOnlyList<DrawCapture.ShadowQuad> shadows,
        IReadOnlyList<DrawCapture.LabelCalls> labels)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The game scene has no main camera.");
        var items = new List<Item>();
        foreach (var r in RenderRegistry.For(runtime).Renderers)
        {
            if (r.Mesh is { } mesh && (camera.CullingMask & (1 << r.Node.Layer)) != 0 && r.IsActiveAndEnabled)
            {
                var world = r.Transform.LocalToWorld;
                var inView = ViewCulling.IsVisible(camera, mesh.Bounds, world);
                var color = r.SharedMaterial?.Color ?? Color.White;
                items.Add(new Item(mesh, world, color, r.CastShadow, inView, r.IsStatic));
            }
        }

        return new DrawList(
            items, camera.ViewMatrix, camera.ProjectionMatrix, textDraws, textBytes, calls2D, shadows, labels);
    }

    public readonly record struct Item(
        Mesh Mesh, Matrix4x4 World, Color Color, bool CastShadow, bool InView, bool IsStatic);
}
