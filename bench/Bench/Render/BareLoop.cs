using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tramline.Platform.Raylib;
using Tramline.Platform.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Bench.Render;

/// <summary>
/// The game's picture drawn straight with raylib, as a hand-written loop would: the sky gradient,
/// one DrawMesh per mesh the game drew with the same lit shader and camera, the game's blob shadow
/// quads, then the game's 2D raylib calls made again as they were made (the UI's shapes, a plain
/// quad for each soft drop shadow, every text draw). No engine, no scene graph, no layout, sorting
/// or instancing.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly DrawList _list;
    private readonly GpuMeshCache _meshes = new();
    private readonly int[] _slots;
    private readonly Matrix4x4[] _transforms;
    private readonly Raylib_cs.Color[] _colors;
    private Raylib_cs.Material _material;
    private Texture2D _dot;

    public BareLoop(DrawList list)
    {
        _list = list;
        _slots = [.. list.Drawn.Select(i => _meshes.Acquire(i.Mesh))];
        _transforms = [.. list.Drawn.Select(i => Matrix4x4.Transpose(i.World))];
        _colors = [.. list.Drawn.Select(i => RaylibColors.ToRaylib(i.Color))];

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
        foreach (var call in _list.Calls2D)
        {
            call();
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
        foreach (var s in _list.Shadows)
        {
            Rlgl.Color4ub(0, 0, 0, s.Alpha);
            Corner(s.Centre - s.U - s.V, 0f, 0f);
            Corner(s.Centre - s.U + s.V, 0f, 1f);
            Corner(s.Centre + s.U + s.V, 1f, 1f);
            Corner(s.Centre + s.U - s.V, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);
}
