using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and optional colours. Each triangle winds so that
/// cross(b − a, c − a) points out of the surface, the way its normals do.
/// The backend keeps a GPU copy keyed by <see cref="Id"/> and re-uploads when <see cref="Version"/>
/// moves on: assigning an array bumps it, editing an array in place needs <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The GPU copy indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private static int _nextId;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[]? _colors;
    private int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            if (value.Length > MaxVertices)
            {
                throw new ArgumentException(
                    $"A mesh holds at most {MaxVertices} vertices; \"{Name}\" was given {value.Length}.",
                    nameof(value));
            }

            _vertices = value;
            MarkModified();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value;
            MarkModified();
        }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            MarkModified();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException(
                    $"Indices come in threes; \"{Name}\" was given {value.Length}.", nameof(value));
            }

            _indices = value;
            MarkModified();
        }
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public Bounds Bounds { get; private set; }

    public void MarkModified()
    {
        Version++;
        Bounds = Bounds.FromPoints(_vertices);
    }

    /// <summary>Face normals from the winding, averaged over the faces that share a vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            var a = _vertices[_indices[i]];
            var b = _vertices[_indices[i + 1]];
            var c = _vertices[_indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            normals[_indices[i]] += n;
            normals[_indices[i + 1]] += n;
            normals[_indices[i + 2]] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>Every vertex gets this colour (cheap way to tint parts of one mesh).</summary>
    public void SetColor(Color color)
    {
        var colors = new Color[_vertices.Length];
        Array.Fill(colors, color);
        Colors = colors;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
