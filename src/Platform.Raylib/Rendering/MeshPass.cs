using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Rendering;
using EngineMaterial = Tramline.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// Draws every enabled mesh renderer that reaches the camera's view. Opaque draws are sorted by sorting order (so a big
/// ground can go last, where the depth test rejects what stands on it), then shader, material, mesh and handedness, and
/// runs of the same mesh with the same material go out as one instanced draw. Blended draws follow, far to near,
/// without writing depth. Given a scenery key, the static opaque renderers are noted in it and kept apart, to be drawn
/// into the kept scenery picture only when it is stale.
/// </summary>
internal sealed unsafe class MeshPass
{
    /// <summary>Shorter runs are cheaper as single draws than as an instance buffer upload.</summary>
    private const int InstancingThreshold = 4;

    // GL's front faces are counter-clockwise; the engine's view keeps +x on screen right with a
    // left-handed basis, which turns our outward winding clockwise on screen. So the faces to cull
    // are GL's "front" ones, and the other way round for mirrored (negative-scale) objects.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly EngineMaterial _fallback =
        new(Engine.Rendering.Shader.Lit, Engine.Core.Color.White, "Fallback");

    // Cached delegates: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<DrawItem> _opaqueOrder = CompareOpaque;
    private static readonly Comparison<DrawItem> _blendedOrder = CompareBlended;

    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _static = new DrawItem[128];
    private DrawItem[] _blended = new DrawItem[32];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _opaqueCount;
    private int _blendedCount;
    private int _staticCount;

    /// <summary>Mesh draw calls submitted since <see cref="Collect"/> (instanced runs count once).</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>
    /// The draw calls and triangles of the static renderers' last drawing (the kept picture's, once drawn into it).
    /// </summary>
    public int StaticDrawCalls { get; private set; }

    public int StaticTriangles { get; private set; }

    /// <summary>Static opaque renderers in view this frame (kept apart only when a scenery key was given).</summary>
    public int StaticCount => _staticCount;

    public void Collect(List<MeshRenderer> renderers, Camera camera, GpuMeshCache cache, SceneryKey? scenery = null)
    {
        _opaqueCount = 0;
        _blendedCount = 0;
        _staticCount = 0;
        DrawCalls = 0;
        Triangles = 0;
        var mask = camera.CullingMask;
        var cameraPosition = camera.Transform.Position;
        var cameraForward = camera.Transform.Forward;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || (mask & (1 << r.Node.Layer)) == 0 || !r.IsActiveAndEnabled)
            {
                continue;
            }

            var keptApart = scenery is not null && r.IsStatic;
            if (keptApart)
            {
                scenery!.Note(r, mesh, r.SharedMaterial);
            }

            var world = r.Transform.LocalToWorld;
            if (!ViewCulling.IsVisible(camera, mesh.Bounds, world))
            {
                continue;
            }

            var slot = cache.Acquire(mesh);
            if (slot < 0)
            {
                continue;
            }

            var material = r.SharedMaterial ?? _fallback;
            var item = new DrawItem
            {
                Slot = slot,
                Material = material,
                World = world,
                Mirrored = world.GetDeterminant() < 0f,
                Triangles = mesh.TriangleCount,
                SortingOrder = r.SortingOrder,
            };

            if (material.IsTransparent)
            {
                item.Depth = Vector3.Dot(world.Translation - cameraPosition, cameraForward);
                Add(ref _blended, ref _blendedCount, item);
            }
            else if (keptApart)
            {
                Add(ref _static, ref _staticCount, item);
            }
            else
            {
                Add(ref _opaque, ref _opaqueCount, item);
            }
        }

        _opaque.AsSpan(0, _opaqueCount).Sort(_opaqueOrder);
        _static.AsSpan(0, _staticCount).Sort(_opaqueOrder);
        _blended.AsSpan(0, _blendedCount).Sort(_blendedOrder);
    }

    public void DrawOpaque(MeshShaders shaders, GpuMeshCache cache) =>
        DrawSorted(_opaque, _opaqueCount, shaders, cache);

    /// <summary>
    /// The static opaque renderers kept apart in <see cref="Collect"/>; their counts become the picture's.
    /// </summary>
    public void DrawStatic(MeshShaders shaders, GpuMeshCache cache)
    {
        var (calls, triangles) = (DrawCalls, Triangles);
        DrawSorted(_static, _staticCount, shaders, cache);
        StaticDrawCalls = DrawCalls - calls;
        StaticTriangles = Triangles - triangles;
    }

    private void DrawSorted(DrawItem[] items, int count, MeshShaders shaders, GpuMeshCache cache)
    {
        var start = 0;
        while (start < count)
        {
            var end = start + 1;
            ref var first = ref items[start];
            while (end < count && SameRun(ref first, ref items[end]))
            {
                end++;
            }

            DrawRun(items, start, end, shaders, cache);
            start = end;
        }

        Rlgl.SetCullFace(CullBack);
    }

    public void DrawBlended(MeshShaders shaders, GpuMeshCache cache)
    {
        if (_blendedCount == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _blendedCount; i++)
        {
            DrawRun(_blended, i, i + 1, shaders, cache);
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    private void DrawRun(DrawItem[] items, int start, int end, MeshShaders shaders, GpuMeshCache cache)
    {
        ref var first = ref items[start];
        var count = end - start;
        var instanced = count >= InstancingThreshold;
        var program = shaders.Get(first.Material.Shader, instanced);
        program.SetColor(first.Material.Color);
        if (first.Material.Shader == Engine.Rendering.Shader.Dissolve)
        {
            program.SetDissolve(first.Material.GetFloat(EngineMaterial.DissolveAmount));
        }

        Rlgl.SetCullFace(first.Mirrored ? CullBack : CullFront);
        var mesh = cache[first.Slot];
        if (!instanced)
        {
            for (var i = start; i < end; i++)
            {
                Rl.DrawMesh(mesh, program.Material, Matrix4x4.Transpose(items[i].World));
            }

            DrawCalls += count;
        }
        else
        {
            if (_instances.Length < count)
            {
                _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
            }

            for (var i = 0; i < count; i++)
            {
                _instances[i] = Matrix4x4.Transpose(items[start + i].World);
            }

            fixed (Matrix4x4* transforms = _instances)
            {
                Rl.DrawMeshInstanced(mesh, program.Material, transforms, count);
            }

            // raylib leaves the instance attributes switched on in the mesh's vertex array, pointing
            // at a buffer it has already freed; a later single draw of the mesh must not see them.
            var location = program.InstanceLocation;
            if (location >= 0)
            {
                Rlgl.EnableVertexArray(mesh.VaoId);
                for (var k = 0; k < 4; k++)
                {
                    Rlgl.DisableVertexAttribute((uint)(location + k));
                }

                Rlgl.DisableVertexArray();
            }

            DrawCalls++;
        }

        Triangles += first.Triangles * count;
    }

    private static bool SameRun(ref DrawItem a, ref DrawItem b) =>
        a.Slot == b.Slot && ReferenceEquals(a.Material, b.Material) && a.Mirrored == b.Mirrored;

    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    private struct DrawItem
    {
        public int Slot;
        public EngineMaterial Material;
        public Matrix4x4 World;
        public bool Mirrored;
        public int Triangles;
        public int SortingOrder;
        public float Depth;
    }

    private static int CompareOpaque(DrawItem a, DrawItem b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c == 0)
        {
            c = ((int)a.Material.Shader).CompareTo((int)b.Material.Shader);
        }

        if (c == 0)
        {
            c = a.Material.Id.CompareTo(b.Material.Id);
        }

        if (c == 0)
        {
            c = a.Slot.CompareTo(b.Slot);
        }

        return c != 0 ? c : a.Mirrored.CompareTo(b.Mirrored);
    }

    private static int CompareBlended(DrawItem a, DrawItem b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    }
}
