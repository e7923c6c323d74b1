using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Rendering;
using Tramline.Platform.Raylib.Rendering;
using Tramline.Platform.Raylib.Ui;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib;

/// <summary>
/// Draws one frame: the 3D pass through the main camera (opaque meshes, the sky behind them, blob
/// shadows, blended meshes, particles, ground text), billboard text, the UI canvases, and presents.
/// The static scenery and the sky are kept in a picture of their own, drawn again only when they or
/// the view change, and copied into the window in place of the clear; what moves is drawn over it.
/// GPU resources are made on the first frame, when the window surely exists.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// A frame that allocated more than this between the last frame's drawing and its own built something (a stage, a
    /// scene).
    /// </summary>
    private const long BuildingFrameBytes = 16 * 1024;

    private readonly MeshPass _meshes = new();
    private readonly SceneryKey _sceneryKey = new();
    private readonly SceneryTarget _scenery = new();
    private readonly LabelCache _labels = new();
    private GpuMeshCache? _cache;
    private MeshShaders? _shaders;
    private SoftSprites? _sprites;
    private SoftShadows? _uiShadows;
    private string? _screenshotPath;
    private bool _pictureOutdated = true;
    private bool _changedLastFrame;
    private bool _sceneryInView;
    private long _allocatedAfterLastFrame;

    /// <summary>
    /// Mesh draw calls submitted in the last frame (instanced runs count once); the kept scenery's only when it was
    /// drawn afresh.
    /// </summary>
    public int LastDrawCalls => _meshes.DrawCalls;

    /// <summary>Triangles submitted in the last frame.</summary>
    public int LastTriangles => _meshes.Triangles;

    /// <summary>
    /// The draw calls and triangles the kept scenery picture holds (0 when none was kept in the last frame).
    /// </summary>
    public (int DrawCalls, int Triangles) LastKeptScenery { get; private set; }

    /// <summary>Whether the last frame drew the kept scenery picture afresh.</summary>
    public bool LastSceneryRedrawn { get; private set; }

    /// <summary>
    /// Whether the static scenery is kept in a picture of its own (on by default); off, every mesh is drawn every
    /// frame.
    /// </summary>
    public bool KeepsScenery { get; set; } = true;

    /// <summary>
    /// Whether the kept scenery's copy into the window is ready; until then the scenery is drawn straight (see
    /// <see cref="SceneryTarget.CopyReady"/>).
    /// </summary>
    public bool SceneryCopyReady => _scenery.CopyReady;

    /// <summary>
    /// Whether outlined labels over the world are kept as pictures of their own (on by default); off, each copy is
    /// drawn every frame.
    /// </summary>
    public bool KeepsLabels { get; set; } = true;

    /// <summary>
    /// Outlined labels over the world laid from their kept pictures in the last frame (each one quad, not counted as
    /// text).
    /// </summary>
    public int LastLaidLabels { get; private set; }

    /// <summary>
    /// Text draw calls submitted in the last frame (every outline pass drawn counts; a label laid from its kept picture
    /// does not) and the UTF-8 bytes they drew.
    /// </summary>
    public (int Draws, int Bytes) LastText { get; private set; }

    /// <summary>
    /// Raised inside the frame after everything is drawn, before it is presented (benchmarks draw extra overlays here).
    /// </summary>
    public event Action? BeforePresent;

    /// <summary>The next frame is written to <paramref name="path"/> (PNG) just before it is presented.</summary>
    public void CaptureNextFrame(string path) => _screenshotPath = path;

    /// <summary>Set when the last requested capture was written.</summary>
    public bool LastCaptureSucceeded { get; private set; }

    public void Render(Runtime runtime)
    {
        _cache ??= new GpuMeshCache();
        _shaders ??= new MeshShaders();
        _sprites ??= new SoftSprites();
        _uiShadows ??= new SoftShadows();

        var registry = RenderRegistry.For(runtime);
        var settings = registry.Settings;
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();

        // Whatever throws in here (a canvas, say), the frame is closed properly so the next one
        // starts from a clean state; the runtime logs the exception.
        Rl.BeginDrawing();
        var building = GC.GetAllocatedBytesForCurrentThread() - _allocatedAfterLastFrame > BuildingFrameBytes;
        if (KeepsScenery && _sceneryInView && !building && !_scenery.CopyReady)
        {
            _scenery.PrepareCopy(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        }

        TextTally.Reset();
        LastKeptScenery = default;
        LastSceneryRedrawn = false;
        try
        {
            var camera = Camera.Main;
            if (camera is not null && camera.Runtime == runtime)
            {
                Draw3D(camera, registry, settings);
                WorldTextPass.DrawBillboards(registry.Texts, camera, KeepsLabels ? _labels : null);
            }
            else
            {
                Rl.ClearBackground(RaylibColors.ToRaylib(settings.SkyBottomColor));
                SkyPass.Fill(settings, width, height);
                _scenery.Release();
            }

            // Hidden labels are laid out while the frame builds anyway, so showing one later in
            // play costs the garbage collector nothing.
            if (building)
            {
                HiddenLabels.LayOut(runtime);
            }

            CanvasPainter.Paint(runtime, _uiShadows);
            BeforePresent?.Invoke();
        }
        finally
        {
            if (_screenshotPath is { } path)
            {
                _screenshotPath = null;
                Rlgl.DrawRenderBatchActive();
                LastCaptureSucceeded = Screenshot.Save(path);
            }

            LastText = (TextTally.Draws, TextTally.Bytes);
            LastLaidLabels = _labels.Laid;
            Rl.EndDrawing();
            _cache.EndFrame();
            _labels.EndFrame();
            _allocatedAfterLastFrame = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private void Draw3D(Camera camera, RenderRegistry registry, RenderSettings settings)
    {
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        var key = KeepsScenery ? _sceneryKey : null;
        key?.Begin(camera, settings, width, height);
        _meshes.Collect(registry.Renderers, camera, _cache!, key);
        var use = ChooseSceneryUse(key?.End() ?? false, width, height);
        var background = RaylibColors.ToRaylib(settings.SkyBottomColor);
        if (use is SceneryUse.None or SceneryUse.Straight)
        {
            Rl.ClearBackground(background);
        }

        // BeginMode3D pushes the 2D projection; its own matrices are then replaced by the camera's,
        // so the picture matches Camera.WorldToScreenPoint and ScreenPointToRay exactly.
        Rl.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 10f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        try
        {
            _shaders!.SetLighting(settings);
            if (use == SceneryUse.Redraw)
            {
                // The sky goes in with the scenery: it fills what no static mesh covers, and
                // whatever moves is later drawn over it where it stands in front.
                _scenery.BeginDrawing(width, height, background);
                try
                {
                    _meshes.DrawStatic(_shaders, _cache!);
                    SkyPass.DrawBehind(settings, camera);
                }
                finally
                {
                    _scenery.EndDrawing();
                }

                _pictureOutdated = false;
                LastSceneryRedrawn = true;
            }

            if (use is SceneryUse.Redraw or SceneryUse.Copy)
            {
                _scenery.CopyToWindow();
                LastKeptScenery = (_meshes.StaticDrawCalls, _meshes.StaticTriangles);
            }
            else if (use == SceneryUse.Straight)
            {
                _meshes.DrawStatic(_shaders, _cache!);
            }

            _meshes.DrawOpaque(_shaders, _cache!);
            if (use is SceneryUse.None or SceneryUse.Straight)
            {
                SkyPass.DrawBehind(settings, camera);
            }

            _sprites!.DrawShadows(registry.Renderers, settings, camera.CullingMask);
            WorldTextPass.DrawGround(registry.Texts, camera.CullingMask);
            _meshes.DrawBlended(_shaders, _cache!);
            if (registry.ParticleSystems.Count > 0)
            {
                _sprites.DrawParticles(registry.ParticleSystems, camera);
            }
        }
        finally
        {
            Rl.EndMode3D();
        }
    }

    /// <summary>
    /// Kept scenery is copied while it holds; redrawn the first frame something about it changes;
    /// but while it changes frame after frame (the camera on its way to the next stage, the stations
    /// bouncing in), drawn straight into the window, and kept again once it has settled.
    /// </summary>
    private SceneryUse ChooseSceneryUse(bool changed, int width, int height)
    {
        if (!KeepsScenery)
        {
            // Its notes wait as they were: the next kept frame compares with them.
            return SceneryUse.None;
        }

        if (_meshes.StaticCount == 0)
        {
            _scenery.Release();
            return SceneryUse.None;
        }

        // Until the copy into the window is ready (a light frame readies it), the scenery is drawn
        // straight, as while it changes; kept from then on.
        _sceneryInView = true;
        _pictureOutdated |= changed;
        var use = (changed && _changedLastFrame) || !_scenery.CopyReady ? SceneryUse.Straight
            : _pictureOutdated || !_scenery.Holds(width, height) ? SceneryUse.Redraw
            : SceneryUse.Copy;
        _changedLastFrame = changed;
        return use;
    }

    public void Dispose()
    {
        _cache?.Dispose();
        _scenery.Dispose();
        _labels.Dispose();
        _shaders?.Dispose();
        _sprites?.Dispose();
        _uiShadows?.Dispose();
        _cache = null;
        _shaders = null;
        _sprites = null;
        _uiShadows = null;
    }
}
