using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Core;
using EngineMesh = Tramline.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, keyed by mesh id and refreshed when the mesh's version moves on.
/// Copies not drawn for a while are released, so meshes made and dropped at run time do not pile up.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<int, int> _slotById = [];
    private readonly List<Entry> _entries = [];
    private readonly Stack<int> _free = new();
    private readonly HashSet<int> _refused = [];
    private readonly List<int> _evict = [];
    private int _frame;

    public int Count => _slotById.Count;

    /// <summary>Slot of the mesh's current GPU copy (uploading it if needed), or −1 if it cannot be drawn.</summary>
    public int Acquire(EngineMesh mesh)
    {
        if (_slotById.TryGetValue(mesh.Id, out var slot))
        {
            var entry = _entries[slot];
            if (entry.Version != mesh.Version)
            {
                Rl.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Version = mesh.Version;
            }

            entry.LastFrame = _frame;
            _entries[slot] = entry;
            return entry.Gpu.VaoId == 0 ? -1 : slot;
        }

        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0 || mesh.Normals.Length != mesh.VertexCount)
        {
            if (_refused.Add(mesh.Id))
            {
                Log.Warning($"Mesh {mesh} cannot be drawn: it needs vertices, triangles and one normal per vertex.");
            }

            return -1;
        }

        var fresh = new Entry { Id = mesh.Id, Version = mesh.Version, LastFrame = _frame, Gpu = Upload(mesh) };
        if (_free.TryPop(out slot))
        {
            _entries[slot] = fresh;
        }
        else
        {
            slot = _entries.Count;
            _entries.Add(fresh);
        }

        _slotById[mesh.Id] = slot;
        return slot;
    }

    public RlMesh this[int slot] => _entries[slot].Gpu;

    /// <summary>Once a frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        _evict.Clear();
        foreach (var (id, slot) in _slotById)
        {
            if (_frame - _entries[slot].LastFrame > EvictAfterFrames)
            {
                _evict.Add(id);
            }
        }

        foreach (var id in _evict)
        {
            var slot = _slotById[id];
            Rl.UnloadMesh(_entries[slot].Gpu);
            _entries[slot] = default;
            _slotById.Remove(id);
            _free.Push(slot);
        }
    }

    public void Dispose()
    {
        foreach (var slot in _slotById.Values)
        {
            Rl.UnloadMesh(_entries[slot].Gpu);
        }

        _slotById.Clear();
        _entries.Clear();
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        var n = mesh.VertexCount;
        var gpu = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = (float*)Rl.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Rl.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Colors = (byte*)Rl.MemAlloc((uint)(n * 4));
        gpu.Indices = (ushort*)Rl.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        var colors = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            Write(gpu.Vertices, i, mesh.Vertices[i]);
            Write(gpu.Normals, i, mesh.Normals[i]);
            var c = colors is not null && i < colors.Length
                ? RaylibColors.ToRaylib(colors[i])
                : new Raylib_cs.Color(255, 255, 255, 255);
            gpu.Colors[i * 4] = c.R;
            gpu.Colors[i * 4 + 1] = c.G;
            gpu.Colors[i * 4 + 2] = c.B;
            gpu.Colors[i * 4 + 3] = c.A;
        }

        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)mesh.Indices[i];
        }

        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Write(float* target, int index, Vector3 v)
    {
        target[index * 3] = v.X;
        target[index * 3 + 1] = v.Y;
        target[index * 3 + 2] = v.Z;
    }

    private struct Entry
    {
        public int Id;
        public int Version;
        public int LastFrame;
        public RlMesh Gpu;
    }
}
