using System.Numerics;

namespace Tramline.Engine.Rendering;

/// <summary>
/// Accumulates vertices and triangles for <see cref="MeshShapes"/>. Triangles are turned to the
/// engine's winding here, so shape code can list corners in any order.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _indices = [];

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of smooth vertices, wound to agree with their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _vertices[a];
        var face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        var along = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, along) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// A flat-shaded triangle facing away from <paramref name="inside"/> (any point inside a convex shape).
    /// </summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = FaceNormal(a, b, c, inside);
        AddTriangle(AddVertex(a, n), AddVertex(b, n), AddVertex(c, n));
    }

    /// <summary>
    /// A flat quad with corners in order around its edge, facing away from <paramref name="inside"/>.
    /// </summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var n = FaceNormal(a, b, c, inside);
        var ia = AddVertex(a, n);
        var ib = AddVertex(b, n);
        var ic = AddVertex(c, n);
        var id = AddVertex(d, n);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    public Mesh Build(string name) => new(name)
    {
        Vertices = [.. _vertices],
        Normals = [.. _normals],
        Indices = [.. _indices],
    };

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f ? -n : n;
    }

    public static Vector3 OnCircle(float angle, float radius, float y) =>
        new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
}
