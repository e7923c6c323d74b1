using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

/// <summary>A headless runtime with builders for the few bodies the physics tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Runtime = new Runtime();
        Runtime.Logger.AddSink(Log);
    }

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; } = new();

    public PhysicsWorld World => Runtime.Physics;

    /// <summary>A wide static slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, int layer = 0) =>
        Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f), layer, name: "Ground");

    public BoxCollider Box(
        Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null, string name = "Box")
    {
        var node = Place(name, position, rotation, layer);
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius = 0.5f, bool dynamic = false, int layer = 0)
    {
        var node = Place("Sphere", position, null, layer);
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        if (dynamic)
        {
            node.AddComponent<Rigidbody>();
        }

        return sphere;
    }

    /// <summary>A walker-like capsule standing on its lowest point: the node sits at its centre.</summary>
    public CapsuleCollider Capsule(
        Vector3 position,
        float radius = 0.3f,
        float height = 1.6f,
        bool dynamic = false,
        bool freezeRotation = false,
        int layer = 0)
    {
        var node = Place("Capsule", position, null, layer);
        var capsule = node.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        if (dynamic)
        {
            node.AddComponent<Rigidbody>().FreezeRotation = freezeRotation;
        }

        return capsule;
    }

    public void Run(int fixedSteps)
    {
        for (var i = 0; i < fixedSteps; i++)
        {
            Runtime.Tick(Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    public void Dispose() => Runtime.Dispose();

    private static Node Place(string name, Vector3 position, Quaternion? rotation, int layer)
    {
        var node = new Node(name) { Layer = layer };
        node.Transform.Position = position;
        node.Transform.Rotation = rotation ?? Quaternion.Identity;
        return node;
    }
}
