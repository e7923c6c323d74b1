using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// Low-poly procedural meshes. Every solid is centred on the origin with its height along y; the
/// plane lies on y = 0 facing up. Triangle counts stay small because the software rasteriser's
/// cost follows them.
/// </summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                b.AddFlatQuad(
                    Corner(h, axis, sign, -1, -1),
                    Corner(h, axis, sign, 1, -1),
                    Corner(h, axis, sign, 1, 1),
                    Corner(h, axis, sign, -1, 1),
                    Vector3.Zero);
            }
        }

        return b.Build("Box");
    }

    public static Mesh Box(float width, float height, float depth) => Box(new Vector3(width, height, depth));

    /// <summary>
    /// A box with its edges and corners cut off by <paramref name="bevel"/>: 44 triangles that catch the light on their
    /// edges.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        var r = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        var e = h - new Vector3(r);
        var b = new MeshBuilder();

        // Faces, inset by the bevel.
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                b.AddFlatQuad(
                    Inset(h, e, axis, sign, -1, -1),
                    Inset(h, e, axis, sign, 1, -1),
                    Inset(h, e, axis, sign, 1, 1),
                    Inset(h, e, axis, sign, -1, 1),
                    Vector3.Zero);
            }
        }

        // Edge strips between two faces, then the corner triangles between three.
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                b.AddFlatQuad(
                    new Vector3(sx * h.X, sy * e.Y, -e.Z), new Vector3(sx * e.X, sy * h.Y, -e.Z),
                    new Vector3(sx * e.X, sy * h.Y, e.Z), new Vector3(sx * h.X, sy * e.Y, e.Z), Vector3.Zero);
                b.AddFlatQuad(
                    new Vector3(-e.X, sx * h.Y, sy * e.Z), new Vector3(-e.X, sx * e.Y, sy * h.Z),
                    new Vector3(e.X, sx * e.Y, sy * h.Z), new Vector3(e.X, sx * h.Y, sy * e.Z), Vector3.Zero);
                b.AddFlatQuad(
                    new Vector3(sx * h.X, -e.Y, sy * e.Z), new Vector3(sx * e.X, -e.Y, sy * h.Z),
                    new Vector3(sx * e.X, e.Y, sy * h.Z), new Vector3(sx * h.X, e.Y, sy * e.Z), Vector3.Zero);
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    b.AddFlatTriangle(
                        new Vector3(sx * h.X, sy * e.Y, sz * e.Z),
                        new Vector3(sx * e.X, sy * h.Y, sz * e.Z),
                        new Vector3(sx * e.X, sy * e.Y, sz * h.Z),
                        Vector3.Zero);
                }
            }
        }

        return b.Build("RoundedBox");
    }

    /// <summary>Smooth sides, flat caps: 4 × <paramref name="segments"/> triangles.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12)
    {
        segments = Math.Max(3, segments);
        var hy = height * 0.5f;
        var b = new MeshBuilder();
        var top = b.AddVertex(new Vector3(0f, hy, 0f), Vector3.UnitY);
        var bottom = b.AddVertex(new Vector3(0f, -hy, 0f), -Vector3.UnitY);
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var n0 = MeshBuilder.OnCircle(a0, 1f, 0f);
            var n1 = MeshBuilder.OnCircle(a1, 1f, 0f);
            b.AddTriangle(
                top,
                b.AddVertex(n0 * radius + new Vector3(0f, hy, 0f), Vector3.UnitY),
                b.AddVertex(n1 * radius + new Vector3(0f, hy, 0f), Vector3.UnitY));
            b.AddTriangle(
                bottom,
                b.AddVertex(n0 * radius - new Vector3(0f, hy, 0f), -Vector3.UnitY),
                b.AddVertex(n1 * radius - new Vector3(0f, hy, 0f), -Vector3.UnitY));
            var t0 = b.AddVertex(n0 * radius + new Vector3(0f, hy, 0f), n0);
            var t1 = b.AddVertex(n1 * radius + new Vector3(0f, hy, 0f), n1);
            var b0 = b.AddVertex(n0 * radius - new Vector3(0f, hy, 0f), n0);
            var b1 = b.AddVertex(n1 * radius - new Vector3(0f, hy, 0f), n1);
            b.AddTriangle(t0, t1, b1);
            b.AddTriangle(t0, b1, b0);
        }

        return b.Build("Cylinder");
    }

    /// <summary>A smooth sphere of 2 × slices × (stacks − 1) triangles (100 with the defaults).</summary>
    public static Mesh Sphere(float radius, int slices = 10, int stacks = 6)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var rings = new (float, float)[stacks + 1];
        for (var s = 0; s <= stacks; s++)
        {
            rings[s] = (MathF.PI * s / stacks, 0f);
        }

        var b = new MeshBuilder();
        AddRings(b, radius, slices, rings);
        return b.Build("Sphere");
    }

    /// <summary>
    /// A capsule of total <paramref name="height"/> (caps included) along y:
    /// 4 × slices × capStacks triangles (120 with the defaults).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int slices = 10, int capStacks = 3)
    {
        slices = Math.Max(3, slices);
        capStacks = Math.Max(1, capStacks);
        var half = MathF.Max(0f, height * 0.5f - radius);

        // A sphere cut at its equator and pulled apart: the equator ring appears twice, and the
        // band between the two copies is the straight part.
        var rings = new (float, float)[capStacks * 2 + 2];
        for (var s = 0; s <= capStacks; s++)
        {
            var phi = MathF.PI * 0.5f * s / capStacks;
            rings[s] = (phi, half);
            rings[rings.Length - 1 - s] = (MathF.PI - phi, -half);
        }

        var b = new MeshBuilder();
        AddRings(b, radius, slices, rings);
        return b.Build("Capsule");
    }

    /// <summary>Base on y = −height/2, apex on +height/2; flat base, smooth side.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12)
    {
        segments = Math.Max(3, segments);
        var hy = height * 0.5f;
        var b = new MeshBuilder();
        var step = MathF.Tau / segments;
        var slope = radius / height;
        var baseCentre = b.AddVertex(new Vector3(0f, -hy, 0f), -Vector3.UnitY);
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * step, a1 = (i + 1) * step, mid = (i + 0.5f) * step;
            var p0 = MeshBuilder.OnCircle(a0, radius, -hy);
            var p1 = MeshBuilder.OnCircle(a1, radius, -hy);
            b.AddTriangle(baseCentre, b.AddVertex(p0, -Vector3.UnitY), b.AddVertex(p1, -Vector3.UnitY));
            var apex = b.AddVertex(new Vector3(0f, hy, 0f), SideNormal(mid, slope));
            b.AddTriangle(apex, b.AddVertex(p0, SideNormal(a0, slope)), b.AddVertex(p1, SideNormal(a1, slope)));
        }

        return b.Build("Cone");
    }

    /// <summary>
    /// A flat rectangle on y = 0 facing +y, <paramref name="width"/> along x and <paramref name="depth"/> along z.
    /// </summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        float hx = width * 0.5f, hz = depth * 0.5f;
        var i0 = b.AddVertex(new Vector3(-hx, 0f, -hz), Vector3.UnitY);
        var i1 = b.AddVertex(new Vector3(hx, 0f, -hz), Vector3.UnitY);
        var i2 = b.AddVertex(new Vector3(hx, 0f, hz), Vector3.UnitY);
        var i3 = b.AddVertex(new Vector3(-hx, 0f, hz), Vector3.UnitY);
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
        return b.Build("Plane");
    }

    /// <summary>
    /// A mesh from the caller's vertices. Without <paramref name="indices"/> every three vertices are
    /// a triangle; normals come from the winding (flat where vertices are not shared).
    /// </summary>
    public static Mesh FromVertices(
        IReadOnlyList<Vector3> vertices,
        IReadOnlyList<int>? indices = null,
        Color? color = null,
        string name = "Custom")
    {
        var idx = new int[indices?.Count ?? vertices.Count - vertices.Count % 3];
        for (var i = 0; i < idx.Length; i++)
        {
            idx[i] = indices is null ? i : indices[i];
            if ((uint)idx[i] >= (uint)vertices.Count)
            {
                throw new ArgumentOutOfRangeException(
                    nameof(indices), idx[i], $"Index {i} points past the {vertices.Count} vertices.");
            }
        }

        var mesh = new Mesh(name) { Vertices = [.. vertices], Indices = idx };
        mesh.RecalculateNormals();
        if (color is { } c)
        {
            mesh.SetColor(c);
        }

        return mesh;
    }

    /// <summary>One mesh from several placed parts (a figure's body and head, say), so they draw as one.</summary>
    public static Mesh Combine(string name, params ReadOnlySpan<(Mesh Mesh, Matrix4x4 Transform, Color Color)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var (mesh, transform, color) in parts)
        {
            var offset = vertices.Count;
            var mirrored = transform.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)));
                colors.Add(mesh.Colors is { } own ? own[i] * color : color);
            }

            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices.Add(offset + mesh.Indices[i]);
                indices.Add(offset + mesh.Indices[mirrored ? i + 2 : i + 1]);
                indices.Add(offset + mesh.Indices[mirrored ? i + 1 : i + 2]);
            }
        }

        return new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Colors = [.. colors],
            Indices = [.. indices],
        };
    }

    /// <summary>
    /// Rings of a sphere (polar angle, lift along y) joined in order; a ring at a pole is one vertex.
    /// </summary>
    private static void AddRings(MeshBuilder b, float radius, int slices, ReadOnlySpan<(float Phi, float Lift)> rings)
    {
        var previous = Array.Empty<int>();
        foreach (var (phi, lift) in rings)
        {
            var y = MathF.Cos(phi);
            var r = MathF.Sin(phi);
            var pole = r < 1e-4f;
            var ring = new int[pole ? 1 : slices];
            for (var i = 0; i < ring.Length; i++)
            {
                var a = MathF.Tau * i / slices;
                var n = pole ? new Vector3(0f, MathF.Sign(y), 0f) : new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                ring[i] = b.AddVertex(n * radius + new Vector3(0f, lift, 0f), n);
            }

            if (previous.Length > 0)
            {
                Join(b, previous, ring, slices);
            }

            previous = ring;
        }
    }

    private static void Join(MeshBuilder b, int[] upper, int[] lower, int slices)
    {
        for (var i = 0; i < slices; i++)
        {
            var j = (i + 1) % slices;
            if (upper.Length == 1)
            {
                b.AddTriangle(upper[0], lower[i], lower[j]);
            }
            else if (lower.Length == 1)
            {
                b.AddTriangle(upper[i], upper[j], lower[0]);
            }
            else
            {
                b.AddTriangle(upper[i], upper[j], lower[j]);
                b.AddTriangle(upper[i], lower[j], lower[i]);
            }
        }
    }

    private static Vector3 SideNormal(float angle, float slope) =>
        Vector3.Normalize(new Vector3(MathF.Cos(angle), slope, MathF.Sin(angle)));

    private static Vector3 Corner(Vector3 h, int axis, int sign, int u, int v) => axis switch
    {
        0 => new Vector3(sign * h.X, u * h.Y, v * h.Z),
        1 => new Vector3(u * h.X, sign * h.Y, v * h.Z),
        _ => new Vector3(u * h.X, v * h.Y, sign * h.Z),
    };

    private static Vector3 Inset(Vector3 h, Vector3 e, int axis, int sign, int u, int v) => axis switch
    {
        0 => new Vector3(sign * h.X, u * e.Y, v * e.Z),
        1 => new Vector3(u * e.X, sign * h.Y, v * e.Z),
        _ => new Vector3(u * e.X, v * e.Y, sign * h.Z),
    };
}
