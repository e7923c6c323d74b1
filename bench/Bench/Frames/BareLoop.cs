using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tramline.Platform.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Bench.Frames;

/// <summary>
/// The same triangles, shadows and text drawn straight with raylib, as a hand-written loop would:
/// one DrawMesh per object with the same lit shader, no engine, no scene graph, no batching.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly BenchScene _scene;
    private readonly PanelPainter _panels;
    private readonly GpuMeshCache _meshes = new();
    private readonly int[] _slots;
    private readonly Matrix4x4[] _transforms;
    private readonly Raylib_cs.Color[] _colors;
    private Raylib_cs.Material _material;
    private Texture2D _dot;

    public BareLoop(BenchScene scene, PanelPainter panels)
    {
        _scene = scene;
        _panels = panels;
        _slots = [.. scene.Meshes.Select(_meshes.Acquire)];
        _transforms = [.. scene.Items.Select(i => Matrix4x4.Transpose(i.World))];
        _colors = [.. scene.Materials.Select(m => RaylibColors.ToRaylib(m.Color))];

        var shader = Rl.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.LitFragment);
        SetVec3(shader, "lightDirection", Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)));
        SetVec3(shader, "lightColor", new Vector3(1f, 0.97f, 0.9f) * 0.65f);
        SetVec3(shader, "ambientColor", new Vector3(0.8f, 0.86f, 1f) * 0.55f);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = shader;

        var image = Rl.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
    }

    public double[] Run(int frames)
    {
        var (position, rotation, size) = BenchScene.CameraPose();
        var camera = new Camera3D(position, position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), size * 2f, CameraProjection.Orthographic);
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            clock.Restart();
            Rl.BeginDrawing();
            Rl.ClearBackground(new Raylib_cs.Color(220, 240, 255, 255));
            Rl.DrawRectangleGradientV(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight(), new Raylib_cs.Color(125, 191, 245, 255), new Raylib_cs.Color(220, 240, 255, 255));
            Rl.BeginMode3D(camera);
            var items = _scene.Items;
            for (var i = 0; i < items.Count; i++)
            {
                _material.Maps[0].Color = _colors[items[i].Material];
                Rl.DrawMesh(_meshes[_slots[items[i].Mesh]], _material, _transforms[i]);
            }

            DrawShadows();
            Rl.EndMode3D();
            _panels.Draw();
            Rl.EndDrawing();
            times[f] = clock.Elapsed.TotalMilliseconds;
        }

        return times;
    }

    public void Dispose()
    {
        Rl.UnloadMaterial(_material);
        Rl.UnloadTexture(_dot);
        _meshes.Dispose();
    }

    private void DrawShadows()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(0, 0, 0, 80);
        foreach (var item in _scene.Items)
        {
            if (!item.CastShadow)
            {
                continue;
            }

            var p = item.World.Translation;
            var r = item.Mesh == 1 ? 0.8f : 0.3f;
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - r, 0.02f, p.Z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - r, 0.02f, p.Z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + r, 0.02f, p.Z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + r, 0.02f, p.Z - r);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);
}
