using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// The sky's vertical gradient. With a 3D view it is drawn after the opaque meshes as one quad on
/// the far plane, depth-tested, so only the pixels nothing stands in front of are shaded (in play the
/// meadow covers the whole window and the pass costs next to nothing). Without one it fills the window.
/// </summary>
internal static class SkyPass
{
    /// <summary>Inside the 3D pass, after the opaque meshes and before anything blended.</summary>
    public static void DrawBehind(RenderSettings settings, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        // Straight in clip space: z = 1 is the far plane, which the depth test (less or equal)
        // passes only where the cleared depth is still there.
        var top = RaylibColors.ToRaylib(settings.SkyTopColor);
        var bottom = RaylibColors.ToRaylib(settings.SkyBottomColor);
        Rlgl.Begin(DrawMode.Triangles);
        Corner(top, -1f, 1f);
        Corner(bottom, -1f, -1f);
        Corner(bottom, 1f, -1f);
        Corner(top, -1f, 1f);
        Corner(bottom, 1f, -1f);
        Corner(top, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
    }

    /// <summary>In window pixels, when there is no 3D view.</summary>
    public static void Fill(RenderSettings settings, int width, int height) =>
        Rl.DrawRectangleGradientV(
            0,
            0,
            width,
            height,
            RaylibColors.ToRaylib(settings.SkyTopColor),
            RaylibColors.ToRaylib(settings.SkyBottomColor));

    private static void Corner(Color color, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, 1f);
    }
}
