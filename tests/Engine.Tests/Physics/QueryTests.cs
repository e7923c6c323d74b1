using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

public class QueryTests
{
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float> RaysAtAUnitCubeAtTwoZ => new()
    {
        // origin, direction, expected point, expected normal, expected distance
        { new Vector3(0f, 0f, -3f), Vector3.UnitZ, new Vector3(0f, 0f, 1.5f), -Vector3.UnitZ, 4.5f },
        { new Vector3(0.2f, 5f, 2.1f), -Vector3.UnitY, new Vector3(0.2f, 0.5f, 2.1f), Vector3.UnitY, 4.5f },
        { new Vector3(-4f, -0.3f, 2.4f), Vector3.UnitX, new Vector3(-0.5f, -0.3f, 2.4f), -Vector3.UnitX, 3.5f },
        { new Vector3(0f, 0f, 10f), -Vector3.UnitZ, new Vector3(0f, 0f, 2.5f), Vector3.UnitZ, 7.5f },
    };

    [Theory]
    [MemberData(nameof(RaysAtAUnitCubeAtTwoZ))]
    public void Raycast_reports_point_normal_and_distance_on_a_box(
        Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal, float distance)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 0f, 2f), Vector3.One);

        Assert.True(Tramline.Engine.Physics.Physics.Raycast(new Ray(origin, direction), out var hit));

        Assert.Same(box, hit.Collider);
        AssertClose(point, hit.Point);
        AssertClose(normal, hit.Normal);
        Assert.Equal(distance, hit.Distance, 0.001f);
    }

    // Each row puts the surface the ray meets at y = 1: sizes follow scale, centre, rotation and
    // the capsule's total height.
    [Theory]
    [InlineData("box scaled", 0f)]
    [InlineData("box centred", 0f)]
    [InlineData("box rotated", 0f)]
    [InlineData("capsule", 0f)]
    [InlineData("capsule", 0.7f)]
    [InlineData("sphere scaled", 0f)]
    public void Collider_sizes_follow_the_node_and_the_collider_settings(string kind, float x)
    {
        using var scene = new PhysicsScene();
        var node = new Node(kind);
        switch (kind)
        {
            case "box scaled":
                node.Transform.LocalScale = new Vector3(3f, 2f, 3f);
                node.AddComponent<BoxCollider>();
                break;
            case "box centred":
                node.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
                break;
            case "box rotated":
                node.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                node.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 1f);
                break;
            case "capsule":
                var capsule = node.AddComponent<CapsuleCollider>();
                capsule.Radius = 1f;
                capsule.Height = 2.5f;
                capsule.Center = new Vector3(0f, -0.25f, 0f);
                break;
            default:
                node.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                node.AddComponent<SphereCollider>();
                break;
        }

        Assert.True(scene.World.Raycast(new Ray(new Vector3(x, 10f, 0f), -Vector3.UnitY), out var hit));

        // The capsule spans y -1.5..1, so its top cap is centred on the origin.
        var expectedY = kind == "capsule" ? MathF.Sqrt(1f - (x * x)) : 1f;
        Assert.Equal(expectedY, hit.Point.Y, 0.002f);
    }

    [Fact]
    public void Layer_masks_choose_what_a_ray_can_hit()
    {
        using var scene = new PhysicsScene();
        var near = scene.Box(new Vector3(0f, 0f, 2f), Vector3.One, layer: 3);
        var far = scene.Box(new Vector3(0f, 0f, 5f), Vector3.One, layer: 4);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(scene.World.Raycast(ray, out var any));
        Assert.Same(near, any.Collider);
        Assert.True(scene.World.Raycast(ray, out var masked, layerMask: ~(1 << 3)));
        Assert.Same(far, masked.Collider);
        Assert.False(scene.World.Raycast(ray, out _, layerMask: 1 << 7));
        Assert.False(scene.World.Raycast(ray, out _, maxDistance: 1.4f));
        Assert.True(scene.World.Raycast(ray, out _, maxDistance: 1.6f));
    }

    [Fact]
    public void A_disabled_collider_or_inactive_node_is_not_hit_until_it_is_back()
    {
        using var scene = new PhysicsScene();
        var near = scene.Box(new Vector3(0f, 0f, 2f), Vector3.One);
        var far = scene.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        near.Enabled = false;
        Assert.True(scene.World.Raycast(ray, out var hit));
        Assert.Same(far, hit.Collider);

        near.Enabled = true;
        near.Node.SetActive(false);
        Assert.True(scene.World.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);

        near.Node.SetActive(true);
        Assert.True(scene.World.Raycast(ray, out hit));
        Assert.Same(near, hit.Collider);

        Node.Destroy(near.Node);
        scene.Run(1);
        Assert.True(scene.World.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void A_ray_does_not_see_the_collider_it_starts_in()
    {
        using var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var beyond = scene.Box(new Vector3(0f, 0f, 4f), Vector3.One);

        Assert.True(scene.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Same(beyond, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 0.001f);
    }

    [Fact]
    public void RaycastAll_returns_every_collider_on_the_line_nearest_first()
    {
        using var scene = new PhysicsScene();
        var boxes = new[] { 6f, 2f, 4f }.Select(z => scene.Box(new Vector3(0f, 0f, z), Vector3.One)).ToArray();
        scene.Box(new Vector3(3f, 0f, 3f), Vector3.One);

        var hits = scene.World.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance: 5.6f);

        Assert.Equal([boxes[1], boxes[2], boxes[0]], hits.Select(h => (Collider)h.Collider));
        Assert.Equal([1.5f, 3.5f, 5.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void A_transform_moved_by_code_moves_its_static_body_before_the_next_query()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 0f, 2f), Vector3.One);
        var ray = new Ray(new Vector3(5f, 0f, 0f), Vector3.UnitZ);
        Assert.False(scene.World.Raycast(ray, out _));

        box.Transform.Position = new Vector3(5f, 0f, 3f);

        Assert.True(scene.World.Raycast(ray, out var hit));
        Assert.Equal(2.5f, hit.Distance, 0.001f);
        Assert.False(scene.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_static_collider_follows_a_moved_or_rescaled_parent()
    {
        using var scene = new PhysicsScene();
        var parent = new Node("Station");
        var child = new Node("Roof", parent);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<BoxCollider>();
        var down = new Ray(new Vector3(10f, 10f, 0f), -Vector3.UnitY);

        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.True(scene.World.Raycast(down, out var hit));
        Assert.Equal(1.5f, hit.Point.Y, 0.001f);

        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Assert.True(scene.World.Raycast(down, out hit));
        Assert.Equal(3f, hit.Point.Y, 0.001f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 0.002f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
