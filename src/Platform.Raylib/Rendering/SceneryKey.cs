using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using EngineMaterial = Tramline.Engine.Rendering.Material;
using EngineMesh = Tramline.Engine.Rendering.Mesh;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Everything the kept scenery picture was drawn from: the view (camera matrices, culling mask,
/// framebuffer size), the light and sky, and each static renderer in the frame with its transform's
/// version, its mesh and its material and their versions. Noted afresh every frame; the picture
/// is stale as soon as anything differs from the frame it was drawn in, a renderer joining or leaving included.
/// </summary>
internal sealed class SceneryKey
{
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _noted;
    private bool _changed = true;
    private View _view;

    /// <summary>Starts the frame's notes.</summary>
    public void Begin(Camera camera, RenderSettings settings, int width, int height)
    {
        var view = new View(
            camera.ViewMatrix,
            camera.ProjectionMatrix,
            camera.CullingMask,
            width,
            height,
            new Light(
                settings.AmbientColor,
                settings.AmbientIntensity,
                settings.LightColor,
                settings.LightIntensity,
                settings.LightDirection),
            settings.SkyTopColor,
            settings.SkyBottomColor);
        _changed |= view != _view;
        _view = view;
        _noted = 0;
    }

    /// <summary>
    /// A static renderer that takes part in this frame (enabled, with a mesh, on a layer the camera draws).
    /// </summary>
    public void Note(MeshRenderer renderer, EngineMesh mesh, EngineMaterial? material)
    {
        var entry = new Entry(
            renderer,
            renderer.Transform.Version,
            mesh,
            mesh.Version,
            material,
            material?.Version ?? 0,
            renderer.SortingOrder);
        if (_noted == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        ref var slot = ref _entries[_noted++];
        if (_noted > _count || slot != entry)
        {
            slot = entry;
            _changed = true;
        }
    }

    /// <summary>
    /// Ends the frame's notes: whether anything differs from the frame the picture was last drawn in.
    /// </summary>
    public bool End()
    {
        if (_noted != _count)
        {
            _changed = true;
            for (var i = _noted; i < _count; i++)
            {
                _entries[i] = default;
            }

            _count = _noted;
        }

        var changed = _changed;
        _changed = false;
        return changed;
    }

    private readonly record struct Light(
        Color Ambient, float AmbientIntensity, Color Color, float Intensity, Vector3 Direction);

    private readonly record struct View(
        Matrix4x4 ViewMatrix,
        Matrix4x4 Projection,
        int CullingMask,
        int Width,
        int Height,
        Light Light,
        Color SkyTop,
        Color SkyBottom);

    private readonly record struct Entry(
        MeshRenderer? Renderer,
        long TransformVersion,
        EngineMesh? Mesh,
        int MeshVersion,
        EngineMaterial? Material,
        int MaterialVersion,
        int SortingOrder);
}
