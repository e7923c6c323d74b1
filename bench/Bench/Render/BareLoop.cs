using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tramline.Platform.Raylib;
using Tramline.Platform.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Bench.Render;

/// <summary>
/// The game's picture drawn straight with raylib, as a hand-written loop would: the sky gradient,
/// one DrawMesh per mesh the game drew with the same lit shader and camera, a blob shadow under each shadow
/// caster, and as many text draws of as many bytes as the game's frame made. No engine, no scene
/// graph, no sorting or instancing.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly DrawList _list;
    private readonly GpuMeshCache _meshes = new();
    private readonly int[] _slots;
    private readonly Matrix4x4[] _transforms;
    private readonly Raylib_cs.Color[] _colors;
    private readonly string[] _texts;
    private Raylib_cs.Material _material;
    private Texture2D _dot;

    public BareLoop(DrawList list)
    {
        _list = list;
        _slots = [.. list.Drawn.Select(i => _meshes.Acquire(i.Mesh))];
        _transforms = [.. list.Drawn.Select(i => Matrix4x4.Transpose(i.World))];
        _colors = [.. list.Drawn.Select(i => RaylibColors.ToRaylib(i.Color))];

        // Text of the game's frame: as many draws, each as long as the game's were on average.
        var length = list.TextDraws == 0 ? 0 : Math.Max(1, list.TextBytes / list.TextDraws);
        _texts = [.. Enumerable.Range(0, list.TextDraws).Select(i => new string((char)('A' + i % 26), length))];

        var shader = Rl.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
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
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            clock.Restart();
            Frame();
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

    private void Frame()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(220, 240, 255, 255));
        Rl.DrawRectangleGradientV(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight(), new Raylib_cs.Color(125, 191, 245, 255), new Raylib_cs.Color(220, 240, 255, 255));
        Rl.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 10f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_list.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_list.View));
        // The engine's winding is clockwise on screen, so GL's front faces are the ones to cull.
        Rlgl.SetCullFace(0);
        for (var i = 0; i < _slots.Length; i++)
        {
            _material.Maps[0].Color = _colors[i];
            Rl.DrawMesh(_meshes[_slots[i]], _material, _transforms[i]);
        }

        Rlgl.SetCullFace(1);
        DrawShadows();
        Rl.EndMode3D();
        var width = Rl.GetScreenWidth();
        for (var i = 0; i < _texts.Length; i++)
        {
            Fonts.Draw(_texts[i], new Vector2(10 + (i * 37 % Math.Max(1, width - 200)), 10 + (i * 23 % 900)), 28f, Engine.Core.Color.White);
        }

        Rl.EndDrawing();
        _meshes.EndFrame();
    }

    private void DrawShadows()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(0, 0, 0, 80);
        foreach (var item in _list.Items)
        {
            if (!item.CastShadow)
            {
                continue;
            }

            var p = item.World.Translation;
            const float r = 0.4f;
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
