using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Game.Templates;

/// <summary>
/// The badge a cleared station keeps over its house: a white check on a green disc with a dark
/// rim, one unit across, lying on y = 0 and read from above with +z as up, like the colour symbols.
/// </summary>
internal static class ClearedBadge
{
    private static readonly Color _disc = Color.FromHex("#2FA84F");
    private static readonly Color _rim = Color.FromHex("#1F3A28");
    private static readonly Color _check = Color.FromHex("#FFFDF6");

    public static Material Paint { get; } = new(Shader.Lit, Color.White, "Cleared Badge");

    public static Mesh Mesh { get; } = Build();

    private static Mesh Build()
    {
        var disc = MeshShapes.Cylinder(0.5f, 0.08f, 28);
        var rim = MeshShapes.Cylinder(0.58f, 0.06f, 28);
        var arm = MeshShapes.Box(1f, 0.05f, 1f);
        return MeshShapes.Combine(
            "Cleared Badge",
            (rim, Matrix4x4.CreateTranslation(0f, -0.02f, 0f), _rim),
            (disc, Matrix4x4.Identity, _disc),
            (arm, Stroke(new Vector2(-0.27f, 0.02f), new Vector2(-0.07f, -0.19f)), _check),
            (arm, Stroke(new Vector2(-0.1f, -0.19f), new Vector2(0.29f, 0.22f)), _check));
    }

    // A stroke of the check between two points on the badge's face (x right, z up), a little above the disc.
    private static Matrix4x4 Stroke(Vector2 from, Vector2 to)
    {
        var along = to - from;
        var middle = (from + to) * 0.5f;
        var angle = MathF.Atan2(along.Y, along.X);
        return Matrix4x4.CreateScale(along.Length() + 0.1f, 1f, 0.12f)
            * Matrix4x4.CreateRotationY(-angle)
            * Matrix4x4.CreateTranslation(middle.X, 0.06f, middle.Y);
    }
}
