using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Game.Templates;

/// <summary>Small builders the templates share: placed empty nodes, painted meshes, a gable roof.</summary>
internal static class TemplateNodes
{
    public static Node Empty(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    public static MeshRenderer Solid(
        Node parent, string name, Mesh mesh, string material, Vector3 localPosition, Quaternion? localRotation = null,
        bool shadow = false)
    {
        var node = Empty(parent, name, localPosition);
        if (localRotation is { } rotation)
        {
            node.Transform.LocalRotation = rotation;
        }

        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialLibrary.Get(material);
        renderer.CastShadow = shadow;
        return renderer;
    }

    /// <summary>
    /// A pitched roof with its ridge along x, <paramref name="height"/> above its base on y = 0:
    /// two slopes facing ±z and two gable ends, flat-shaded.
    /// </summary>
    public static Mesh GableRoof(float width, float depth, float height)
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        Vector3 a = new(-hx, 0f, -hz), b = new(hx, 0f, -hz), c = new(hx, 0f, hz), d = new(-hx, 0f, hz);
        Vector3 l = new(-hx, height, 0f), r = new(hx, height, 0f);
        Vector3[] triangles =
        [
            a, l, r, a, r, b, // slope towards −z
            c, r, l, c, l, d, // slope towards +z
            a, d, l,          // gable at −x
            b, r, c,          // gable at +x
            a, b, c, a, c, d, // underside
        ];
        return MeshShapes.FromVertices(
            OutwardFacing(triangles, new Vector3(0f, height * 0.33f, 0f)), name: "GableRoof");
    }

    // Winds every triangle of a convex solid so that it faces away from a point inside it.
    private static Vector3[] OutwardFacing(Vector3[] triangles, Vector3 inside)
    {
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var normal = Vector3.Cross(triangles[i + 1] - triangles[i], triangles[i + 2] - triangles[i]);
            var centre = (triangles[i] + triangles[i + 1] + triangles[i + 2]) / 3f;
            if (Vector3.Dot(normal, centre - inside) < 0f)
            {
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
            }
        }

        return triangles;
    }
}
