using System.Numerics;
using Tramline.Engine.Rendering;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Whether a mesh's box, placed by its world matrix, can reach the main camera's orthographic view.
/// Meshes wholly outside it are not submitted at all: software GL would still shade and clip every
/// one of their vertices on the drawing thread.
/// </summary>
internal static class ViewCulling
{
    /// <summary>Kept visible this far past the view's edges, so nothing pops at the border.</summary>
    private const float Margin = 0.25f;

    public static bool IsVisible(Camera camera, Bounds bounds, in Matrix4x4 world)
    {
        var t = camera.Transform;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var axisX = new Vector3(world.M11, world.M12, world.M13);
        var axisY = new Vector3(world.M21, world.M22, world.M23);
        var axisZ = new Vector3(world.M31, world.M32, world.M33);
        var half = bounds.Size * 0.5f;
        var d = Vector3.Transform(bounds.Center, world) - t.Position;
        return Inside(d, right, axisX, axisY, axisZ, half, -camera.HalfWidth, camera.HalfWidth)
            && Inside(d, up, axisX, axisY, axisZ, half, -camera.OrthographicSize, camera.OrthographicSize)
            && Inside(d, forward, axisX, axisY, axisZ, half, camera.NearClip, camera.FarClip);
    }

    // The box's reach along one of the view's directions is its centre's there plus the sum of its
    // scaled half axes' projections.
    private static bool Inside(
        Vector3 centre,
        Vector3 direction,
        Vector3 axisX,
        Vector3 axisY,
        Vector3 axisZ,
        Vector3 half,
        float min,
        float max)
    {
        var at = Vector3.Dot(centre, direction);
        var reach = MathF.Abs(Vector3.Dot(axisX, direction)) * half.X
            + MathF.Abs(Vector3.Dot(axisY, direction)) * half.Y
            + MathF.Abs(Vector3.Dot(axisZ, direction)) * half.Z
            + Margin;
        return at + reach >= min && at - reach <= max;
    }
}
