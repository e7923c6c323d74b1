using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Blob shadows and particles: soft round sprites through raylib's immediate batch, drawn in the
/// 3D pass without writing depth so overlapping ones blend.
/// </summary>
internal sealed class SoftSprites : IDisposable
{
    private const int Quads = 7;

    private Texture2D _dot;

    public SoftSprites()
    {
        var image = Rl.GenImageGradientRadial(
            64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public int ShadowCount { get; private set; }

    /// <summary>A dark disc on the ground under each renderer that casts one, fading as it rises.</summary>
    public void DrawShadows(List<MeshRenderer> renderers, RenderSettings settings, int cullingMask)
    {
        ShadowCount = 0;
        var ground = settings.GroundHeight + 0.02f;
        var strength = Math.Clamp(settings.ShadowStrength, 0f, 1f);
        Begin();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadow || r.Mesh is not { } mesh || (cullingMask & (1 << r.Node.Layer)) == 0)
            {
                continue;
            }

            // An ellipse along the object's own x and z as they lie on the ground, so a long tram
            // gets a long shadow; it spreads and fades as the object rises.
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Center, world);
            var half = bounds.Size * 0.5f;
            var axisX = new Vector3(world.M11, world.M12, world.M13);
            var axisY = new Vector3(world.M21, world.M22, world.M23);
            var axisZ = new Vector3(world.M31, world.M32, world.M33);
            var lift = MathF.Max(0f, centre.Y - axisY.Length() * half.Y - settings.GroundHeight);
            var fade = Math.Clamp(1f - lift / 4f, 0.25f, 1f);
            var spread = 1.3f * (1f + lift * 0.12f);
            var u = OnGround(axisX, half.X, axisZ) * spread;
            var v = OnGround(axisZ, half.Z, axisX) * spread;
            var alpha = (byte)(strength * fade * 255f);
            Rlgl.Color4ub(0, 0, 0, alpha);
            Quad(new Vector3(centre.X, ground, centre.Z), u, v);
            DrawCapture.Shadow(new Vector3(centre.X, ground, centre.Z), u, v, alpha);
            ShadowCount++;
        }

        End();
    }

    /// <summary>Each live particle as a camera-facing soft dot of its size and colour.</summary>
    public void DrawParticles(List<ParticleSystem> systems, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var mask = camera.CullingMask;
        Begin();
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if ((mask & (1 << system.Node.Layer)) == 0)
            {
                continue;
            }

            foreach (ref readonly var p in system.Particles)
            {
                var c = RaylibColors.ToRaylib(p.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var h = p.Size * 0.5f;
                Quad(p.Position, right * h, up * h);
            }
        }

        End();
    }

    public void Dispose()
    {
        if (_dot.Id != 0)
        {
            Rl.UnloadTexture(_dot);
            _dot = default;
        }
    }

    private void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The ground-plane part of a scaled object axis; an axis standing upright borrows the other one's direction.
    /// </summary>
    private static Vector3 OnGround(Vector3 axis, float halfExtent, Vector3 other)
    {
        var flat = new Vector3(axis.X, 0f, axis.Z);
        var length = MathF.Max(flat.Length(), 0.35f * axis.Length());
        if (flat.LengthSquared() < 1e-8f)
        {
            flat = Vector3.Cross(Vector3.UnitY, new Vector3(other.X, 0f, other.Z));
        }

        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat) * length * halfExtent;
    }

    private static void Quad(Vector3 centre, Vector3 u, Vector3 v)
    {
        Vertex(centre - u - v, 0f, 0f);
        Vertex(centre - u + v, 0f, 1f);
        Vertex(centre + u + v, 1f, 1f);
        Vertex(centre + u - v, 1f, 0f);
    }

    private static void Vertex(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
