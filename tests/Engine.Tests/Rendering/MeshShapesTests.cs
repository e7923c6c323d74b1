using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Engine.Tests.Rendering;

public sealed class MeshShapesTests
{
    public static TheoryData<string, int> TriangleCounts => new()
    {
        { "box", 12 },
        { "roundedBox", 44 },
        { "cylinder", 48 },
        { "sphere", 100 },
        { "capsule", 120 },
        { "cone", 24 },
        { "plane", 2 },
    };

    [Theory]
    [MemberData(nameof(TriangleCounts))]
    public void ShapesKeepTheirLowPolyTriangleCounts(string shape, int triangles)
    {
        var mesh = Make(shape);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Theory]
    [MemberData(nameof(TriangleCounts))]
    public void NormalsAreUnitAndEveryTriangleWindsOutwards(string shape, int triangles)
    {
        _ = triangles;
        var mesh = Make(shape);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {t / 3} is degenerate");
            var centroid = (a + b + c) / 3f;

            // Every shape is convex around the origin (the plane lies on it and faces up).
            var outward = shape == "plane" ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            var n = mesh.Normals[mesh.Indices[t]]
                + mesh.Normals[mesh.Indices[t + 1]]
                + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape}: triangle {t / 3} disagrees with its normals");
        }
    }

    [Theory]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("cone", 1f, 2f, 1f)]
    public void ShapesFillTheSizeTheyAreAskedFor(string shape, float x, float y, float z)
    {
        var bounds = Make(shape).Bounds;
        Assert.Equal(x, bounds.Size.X, 2);
        Assert.Equal(y, bounds.Size.Y, 2);
        Assert.Equal(z, bounds.Size.Z, 1);
        Assert.Equal(0f, bounds.Center.Y, 3);
    }

    [Fact]
    public void MeshFromLooseVerticesGetsFlatNormalsFromItsWinding()
    {
        var mesh = MeshShapes.FromVertices([new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)], color: Color.Red);

        Assert.Equal(1, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
        Assert.Throws<ArgumentOutOfRangeException>(
            () => MeshShapes.FromVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
    }

    [Fact]
    public void CombiningPartsPlacesThemAndKeepsMirroredPartsOutwardFacing()
    {
        var box = MeshShapes.Box(Vector3.One);
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 2f, 0f);
        var mesh = MeshShapes.Combine("pair", (box, Matrix4x4.Identity, Color.Red), (box, mirrored, Color.Blue));

        Assert.Equal(24, mesh.TriangleCount);
        Assert.Equal(2.5f, mesh.Bounds.Max.Y, 4);
        Assert.Equal(Color.Blue, mesh.Colors![^1]);
        for (var t = 36; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var centroid = (a + b + c) / 3f - new Vector3(0f, 2f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f);
        }
    }

    [Fact]
    public void EditsMoveTheVersionOnSoTheGpuCopyIsRefreshed()
    {
        var mesh = MeshShapes.Box(Vector3.One);
        var v = mesh.Version;
        mesh.Vertices[0] = new Vector3(5f, 5f, 5f);
        mesh.MarkModified();

        Assert.True(mesh.Version > v);
        Assert.Equal(5f, mesh.Bounds.Max.X);
        Assert.NotEqual(mesh.Id, MeshShapes.Box(Vector3.One).Id);
    }

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshShapes.Box(1f, 2f, 3f),
        "roundedBox" => MeshShapes.RoundedBox(new Vector3(1f, 2f, 3f), 0.2f),
        "cylinder" => MeshShapes.Cylinder(0.5f, 2f),
        "sphere" => MeshShapes.Sphere(0.5f),
        "capsule" => MeshShapes.Capsule(0.5f, 2f),
        "cone" => MeshShapes.Cone(0.5f, 2f),
        "plane" => MeshShapes.Plane(4f, 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
