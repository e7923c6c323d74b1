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
/// or instancing. Keeping, it keeps what the game's renderer keeps, the way a hand-written loop
/// would: the sky and the static meshes drawn once into a picture (colour and depth) copied into
/// the window each frame before the rest, and each outlined label over the world drawn once into a
/// texture of its own and laid as one quad. It can be given a newer frame's list between frames,
/// so that it keeps drawing what the game draws as play goes on.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private static readonly Raylib_cs.Color _skyTop = new(125, 191, 245, 255);
    private static readonly Raylib_cs.Color _skyBottom = new(220, 240, 255, 255);

    private readonly bool _keeps;
    private readonly GpuMeshCache _meshes = new();
    private readonly SceneryTarget _scenery = new();
    private DrawList _list;
    private int[] _slots = [];
    private Matrix4x4[] _transforms = [];
    private Raylib_cs.Color[] _colors = [];
    private bool[] _static = [];
    private RenderTexture2D[] _labels = [];
    private Raylib_cs.Material _material;
    private Texture2D _dot;
    private bool _pictureMade;

    public BareLoop(DrawList list, bool keeps)
    {
        _list = list;
        _keeps = keeps;
        var shader = Rl.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        SetVec3(shader, "lightDirection", Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)));
        SetVec3(shader, "lightColor", new Vector3(1f, 0.97f, 0.9f) * 0.65f);
        SetVec3(shader, "ambientColor", new Vector3(0.8f, 0.86f, 1f) * 0.55f);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = shader;

        var image = Rl.GenImageGradientRadial(
            64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Load(list);
    }

    /// <summary>Whether it keeps the scenery and the labels as the game's renderer does.</summary>
    public bool Keeps => _keeps;

    /// <summary>
    /// From the next frame on, draws <paramref name="list"/>; keeping, its picture and labels are
    /// made again on the next frame, as the game's are when its scene changes. Between frames only.
    /// </summary>
    public void Load(DrawList list)
    {
        _list = list;
        var drawn = list.Drawn.ToArray();
        _slots = [.. drawn.Select(i => _meshes.Acquire(i.Mesh))];
        _transforms = [.. drawn.Select(i => Matrix4x4.Transpose(i.World))];
        _colors = [.. drawn.Select(i => RaylibColors.ToRaylib(i.Color))];
        _static = [.. drawn.Select(i => i.IsStatic)];
        UnloadLabels();
        _labels = _keeps ? [.. list.Labels.Select(DrawLabel)] : [];
        _pictureMade = false;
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
        UnloadLabels();
        _scenery.Dispose();
        _meshes.Dispose();
    }

    private void UnloadLabels()
    {
        foreach (var label in _labels)
        {
            Rl.UnloadRenderTexture(label);
        }

        _labels = [];
    }

    private void Frame()
    {
        Rl.BeginDrawing();
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        var copying = _keeps && _scenery.CopyReady;
        if (_keeps)
        {
            _scenery.PrepareCopy(width, height);
        }

        if (copying && !_pictureMade)
        {
            _scenery.BeginDrawing(width, height, _skyBottom);
            Rl.DrawRectangleGradientV(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight(), _skyTop, _skyBottom);
            DrawMeshes(onlyStatic: true, skipStatic: false);
            _scenery.EndDrawing();
            _pictureMade = true;
        }

        if (copying)
        {
            _scenery.CopyToWindow();
        }
        else
        {
            Rl.ClearBackground(_skyBottom);
            Rl.DrawRectangleGradientV(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight(), _skyTop, _skyBottom);
        }

        DrawMeshes(onlyStatic: false, skipStatic: copying);
        Draw2D();
        Rl.EndDrawing();
        _meshes.EndFrame();
    }

    private void DrawMeshes(bool onlyStatic, bool skipStatic)
    {
        Rl.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 10f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_list.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_list.View));
        // The engine's winding is clockwise on screen, so GL's front faces are the ones to cull.
        Rlgl.SetCullFace(0);
        for (var i = 0; i < _slots.Length; i++)
        {
            if ((onlyStatic && !_static[i]) || (skipStatic && _static[i]))
            {
                continue;
            }

            _material.Maps[0].Color = _colors[i];
            Rl.DrawMesh(_meshes[_slots[i]], _material, _transforms[i]);
        }

        Rlgl.SetCullFace(1);
        if (!onlyStatic)
        {
            DrawShadows();
        }

        Rl.EndMode3D();
    }

    /// <summary>The 2D calls in order; keeping, each label's run is one quad of its kept texture.</summary>
    private void Draw2D()
    {
        var calls = _list.Calls2D;
        var labels = _keeps ? _list.Labels : [];
        var next = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            if (next < labels.Count && labels[next].Start == i)
            {
                var area = labels[next].Area;
                var texture = _labels[next].Texture;
                // A render texture stands upside down.
                var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
                Rl.DrawTextureRec(texture, source, new Vector2(area.X, area.Y), Raylib_cs.Color.White);
                i += labels[next].Count - 1;
                next++;
                continue;
            }

            calls[i]();
        }
    }

    private RenderTexture2D DrawLabel(DrawCapture.LabelCalls label)
    {
        var area = label.Area;
        var target = Rl.LoadRenderTexture((int)MathF.Ceiling(area.Width) + 1, (int)MathF.Ceiling(area.Height) + 1);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rl.BeginMode2D(new Camera2D(Vector2.Zero, new Vector2(area.X, area.Y), 0f, 1f));
        for (var i = label.Start; i < label.Start + label.Count; i++)
        {
            _list.Calls2D[i]();
        }

        Rl.EndMode2D();
        Rl.EndTextureMode();
        return target;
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
