using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

public class SimulationTests
{
    public enum Shape
    {
        Sphere,
        Capsule,
        Box,
    }

    // The node rests with its centre half the shape's height above the ground's top face.
    [Theory]
    [InlineData(Shape.Sphere, 0f, 0.5f)]
    [InlineData(Shape.Sphere, 2f, 0.25f)]
    [InlineData(Shape.Capsule, 0f, 0.8f)]
    [InlineData(Shape.Capsule, -1f, 0.8f)]
    [InlineData(Shape.Box, 1f, 0.3f)]
    public void A_falling_body_comes_to_rest_on_the_ground(Shape shape, float groundTop, float halfHeight)
    {
        using var scene = new PhysicsScene();
        scene.Ground(groundTop);
        var start = new Vector3(0.5f, groundTop + 3f, -0.25f);
        Node node = shape switch
        {
            Shape.Sphere => scene.Sphere(start, radius: halfHeight, dynamic: true).Node,
            Shape.Capsule => scene.Capsule(
                start, radius: 0.3f, height: 2f * halfHeight, dynamic: true, freezeRotation: true).Node,
            _ => scene.Box(start, new Vector3(1f, 2f * halfHeight, 1f)).Node,
        };
        if (shape == Shape.Box)
        {
            node.AddComponent<Rigidbody>();
        }

        scene.RunSeconds(3f);

        var position = node.Transform.Position;
        Assert.Equal(groundTop + halfHeight, position.Y, 0.03f);
        Assert.Equal(start.X, position.X, 0.01f);
        Assert.Equal(start.Z, position.Z, 0.01f);
        Assert.Equal(0f, node.GetComponent<Rigidbody>()!.Velocity.Length(), 0.05f);
    }

    [Fact]
    public void A_body_falls_freely_under_the_default_gravity()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Sphere(new Vector3(0f, 100f, 0f), dynamic: true).Node;

        scene.RunSeconds(1f);

        // Jitter integrates a new body from its second step, hence the one-step tolerance.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), scene.World.Gravity);
        Assert.Equal(-9.81f, ball.GetComponent<Rigidbody>()!.Velocity.Y, 0.25f);
        Assert.Equal(100f - (0.5f * 9.81f), ball.Transform.Position.Y, 0.3f);
    }

    // Colliders may join before their rigidbody (added first, or on a child): either way the body moves as one.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_collider_belongs_to_the_nearest_rigidbody_whatever_the_order_they_joined(
        bool colliderFirst, bool colliderOnChild)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = new Node("Walker");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var holder = colliderOnChild ? new Node("Shape", root) : root;
        if (colliderOnChild)
        {
            holder.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        }

        Rigidbody? body = null;
        if (!colliderFirst)
        {
            body = root.AddComponent<Rigidbody>();
        }

        var sphere = holder.AddComponent<SphereCollider>();
        body ??= root.AddComponent<Rigidbody>();

        scene.RunSeconds(2f);

        Assert.Same(body, sphere.AttachedRigidbody);
        Assert.Equal(2, scene.World.BodyCount); // ground and walker: no static body was left behind
        var expectedRootY = colliderOnChild ? 0f : 0.5f;
        Assert.Equal(expectedRootY, root.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_second_collider_under_a_rigidbody_is_left_out_until_the_first_leaves()
    {
        using var scene = new PhysicsScene();
        var root = new Node("Tram");
        root.AddComponent<Rigidbody>().UseGravity = false;
        var first = root.AddComponent<BoxCollider>();
        var front = new Node("Front", root);
        front.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var second = front.AddComponent<BoxCollider>();
        var atFront = new Ray(new Vector3(0f, 5f, 3f), -Vector3.UnitY);

        Assert.True(scene.Log.Contains("left out", LogLevel.Warning));
        Assert.Null(second.AttachedRigidbody);
        Assert.False(scene.World.Raycast(atFront, out _));

        first.Enabled = false;

        Assert.Same(root.GetComponent<Rigidbody>(), second.AttachedRigidbody);
        Assert.True(scene.World.Raycast(atFront, out var hit));
        Assert.Same(second, hit.Collider);
        Assert.Equal(0.5f, hit.Point.Y, 0.001f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_velocity_is_set()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Sphere(new Vector3(0f, 0.5f, 0f), dynamic: true);
        var body = ball.GetComponent<Rigidbody>()!;
        scene.RunSeconds(3f);
        Assert.True(body.IsSleeping);

        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.RunSeconds(0.5f);

        Assert.False(body.IsSleeping);
        Assert.True(ball.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void Disabling_a_rigidbody_leaves_its_collider_static_where_it_is()
    {
        using var scene = new PhysicsScene();
        var sphere = scene.Sphere(new Vector3(0f, 5f, 0f), dynamic: true);
        scene.Run(10);
        var body = sphere.GetComponent<Rigidbody>()!;
        var heldAt = sphere.Transform.Position;

        body.Enabled = false;
        scene.Run(20);

        Assert.Null(sphere.AttachedRigidbody);
        Assert.Equal(heldAt, sphere.Transform.Position);
        Assert.True(scene.World.Raycast(new Ray(heldAt + new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(sphere, hit.Collider);

        body.Enabled = true;
        scene.Run(5);
        Assert.True(sphere.Transform.Position.Y < heldAt.Y);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("size", false)]
    [InlineData("scale", false)]
    public void A_collider_switched_on_again_takes_back_its_old_shape_unless_its_size_or_scale_changed_meanwhile(
        string change, bool same)
    {
        using var scene = new PhysicsScene();
        var capsule = scene.Capsule(new Vector3(0f, 0.8f, 0f), dynamic: true, freezeRotation: true);
        scene.Run(1);
        var before = capsule.Body!.Shape;

        capsule.Node.SetActive(false);
        switch (change)
        {
            case "size":
                capsule.Height = 1f;
                break;
            case "scale":
                capsule.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                break;
        }

        capsule.Node.SetActive(true);
        scene.Run(1);

        Assert.NotNull(capsule.Body!.Shape);
        Assert.Equal(same, ReferenceEquals(before, capsule.Body.Shape));
    }

    [Fact]
    public void A_body_switched_off_keeps_its_place_in_the_world_but_is_neither_hit_nor_in_the_way_until_switched_on()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var walker = scene.Capsule(new Vector3(0f, 0.8f, 0f), dynamic: true, freezeRotation: true).Node;
        scene.Run(10);
        var jitterBodies = scene.World.JitterWorld.RigidBodies.Count;
        var down = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

        walker.SetActive(false);
        Assert.True(scene.World.Raycast(down, out var hit));
        Assert.Equal("Ground", hit.Collider.Node.Name);
        var ball = scene.Sphere(new Vector3(0f, 3f, 0f), radius: 0.25f, dynamic: true).Node;
        scene.RunSeconds(2f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.03f);
        Node.Destroy(ball);

        walker.Transform.Position = new Vector3(0f, 3f, 0f);
        walker.SetActive(true);
        scene.RunSeconds(2f);

        Assert.Equal(jitterBodies, scene.World.JitterWorld.RigidBodies.Count);
        Assert.Equal(0.8f, walker.Transform.Position.Y, 0.03f);
        Assert.True(scene.World.Raycast(down, out hit));
        Assert.Same(walker, hit.Collider.Node);

        // Resized while off, it comes back at its new size.
        walker.SetActive(false);
        walker.GetComponent<CapsuleCollider>()!.Height = 1f;
        walker.SetActive(true);
        scene.RunSeconds(2f);
        Assert.Equal(0.5f, walker.Transform.Position.Y, 0.03f);

        walker.SetActive(false);
        Node.Destroy(walker);
        scene.Run(1);
        Assert.Equal(jitterBodies - 1, scene.World.JitterWorld.RigidBodies.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreezeRotation_keeps_a_pushed_capsule_upright(bool freeze)
    {
        using var scene = new PhysicsScene();
        scene.Ground();

        // A low kerb trips the capsule at its feet while it is driven into it.
        scene.Box(new Vector3(0f, 0.15f, 1f), new Vector3(4f, 0.3f, 0.4f));
        var capsule = scene.Capsule(new Vector3(0f, 0.8f, 0f), dynamic: true, freezeRotation: freeze);
        var body = capsule.GetComponent<Rigidbody>()!;

        for (var i = 0; i < 60; i++)
        {
            body.Velocity = new Vector3(0f, body.Velocity.Y, 3f);
            scene.Run(1);
        }

        var up = capsule.Transform.Up;
        if (freeze)
        {
            Assert.Equal(1f, up.Y, 0.001f);
            Assert.Equal(Quaternion.Identity, capsule.Transform.Rotation);
        }
        else
        {
            Assert.True(up.Y < 0.95f, $"an unlocked capsule tips over the kerb, up = {up}");
        }
    }

    [Fact]
    public void MoveRotation_turns_a_frozen_body_on_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var capsule = scene.Capsule(new Vector3(0f, 0.8f, 0f), dynamic: true, freezeRotation: true);
        var body = capsule.GetComponent<Rigidbody>()!;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        body.MoveRotation(facing);
        Assert.Equal(Quaternion.Identity, capsule.Transform.Rotation);
        scene.Run(1);
        scene.Run(10);

        Assert.True(Quaternion.Dot(facing, capsule.Transform.Rotation) > 0.9999f);
        Assert.True(Quaternion.Dot(facing, body.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_facing_only_body_turns_its_node_but_is_simulated_unturned()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var capsule = scene.Capsule(new Vector3(0f, 0.8f, 0f), dynamic: true);
        var body = capsule.GetComponent<Rigidbody>()!;
        body.FacingOnly = true;
        var handle = body.Body!.Handle;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        body.MoveRotation(facing);
        Assert.Equal(Quaternion.Identity, capsule.Transform.Rotation);
        scene.Run(1);
        Assert.True(Quaternion.Dot(facing, capsule.Transform.Rotation) > 0.9999f);
        Assert.Equal(capsule.Transform.Rotation, body.Rotation);

        // Neither a turn nor a tilt of the node by hand reaches the body: it stands on the ground upright.
        capsule.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        scene.Run(30);
        Assert.Equal(Jitter2.LinearMath.JQuaternion.Identity, handle.Orientation);
        Assert.Equal(0.8f, capsule.Transform.Position.Y, 0.02f);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f), capsule.Transform.Rotation);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        var pusherBody = pusher.Node.AddComponent<Rigidbody>();
        pusherBody.IsKinematic = true;
        var ball = scene.Sphere(new Vector3(0f, 0.5f, 1.5f), dynamic: true);
        scene.Run(5);

        for (var i = 1; i <= 50; i++)
        {
            pusherBody.MovePosition(new Vector3(0f, 0.5f, i * 0.04f));
            scene.Run(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.Z, 0.01f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 0.01f);
        Assert.True(
            ball.Transform.Position.Z > 2.9f,
            $"the ball was pushed ahead of the box, z = {ball.Transform.Position.Z}");
    }

    [Fact]
    public void A_dynamic_body_moved_by_game_code_is_teleported_and_keeps_simulating()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Sphere(new Vector3(0f, 0.5f, 0f), dynamic: true);
        scene.RunSeconds(1f);

        ball.Transform.Position = new Vector3(3f, 4f, 0f);
        scene.Run(1);
        Assert.Equal(3f, ball.Transform.Position.X, 0.001f);
        Assert.True(ball.Transform.Position.Y is < 4f and > 3.9f);

        scene.RunSeconds(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoreLayerCollision_lets_a_body_pass_through(bool ignore)
    {
        using var scene = new PhysicsScene();
        scene.Ground(layer: 9);
        var ball = scene.Sphere(new Vector3(0f, 2f, 0f), dynamic: true, layer: 8);
        Tramline.Engine.Physics.Physics.IgnoreLayerCollision(8, 9, ignore);

        scene.RunSeconds(1.5f);

        Assert.Equal(ignore, scene.World.GetIgnoreLayerCollision(9, 8));
        if (ignore)
        {
            Assert.True(ball.Transform.Position.Y < -2f);
        }
        else
        {
            Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        }
    }

    [Fact]
    public void Ignoring_a_layer_pair_drops_a_contact_already_resting()
    {
        using var scene = new PhysicsScene();
        scene.Ground(layer: 9);
        var ball = scene.Sphere(new Vector3(0f, 1f, 0f), dynamic: true, layer: 8);
        scene.RunSeconds(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);

        scene.World.IgnoreLayerCollision(8, 9);
        ball.GetComponent<Rigidbody>()!.WakeUp();
        scene.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f);

        scene.World.IgnoreLayerCollision(8, 9, ignore: false);
        Assert.False(scene.World.GetIgnoreLayerCollision(8, 9));
    }
}
