using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

[Collection(SharedPoolsCollection.Name)]
public class CollisionReportTests
{
    [Fact]
    public void A_capsule_pushed_against_a_wall_hears_normals_pointing_away_from_the_wall()
    {
        using var scene = new PhysicsScene();
        scene.Ground(layer: 2);
        var wall = scene.Box(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), layer: 6);
        var capsule = scene.Capsule(new Vector3(0f, 0.8f, 0f), dynamic: true, freezeRotation: true);
        var body = capsule.GetComponent<Rigidbody>()!;
        var log = capsule.Node.AddComponent<ReportLog>();

        for (var i = 0; i < 50; i++)
        {
            body.Velocity = new Vector3(2f, body.Velocity.Y, 0f);
            scene.Run(1);
        }

        var withWall = log.Stays.Where(r => r.Other == wall).ToList();
        Assert.NotEmpty(withWall);
        var last = withWall[^1];
        Assert.Equal(6, last.OtherLayer);
        Assert.NotEmpty(last.Contacts);
        foreach (var contact in last.Contacts)
        {
            Assert.True(Vector3.Dot(contact.Normal, -Vector3.UnitX) > 0.99f, $"wall normal {contact.Normal}");
            Assert.Equal(1.5f, contact.Point.X, 0.05f);
            Assert.InRange(contact.Separation, -0.05f, 0.01f);
        }

        var ground = log.Stays.Last(r => r.OtherLayer == 2);
        Assert.All(
            ground.Contacts,
            c => Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"ground normal {c.Normal}"));
    }

    [Fact]
    public void A_contact_is_reported_once_as_Enter_then_each_step_as_Stay_then_once_as_Exit()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Sphere(new Vector3(0f, 1f, 0f), dynamic: true);
        var log = ball.Node.AddComponent<ReportLog>();

        scene.RunSeconds(1f);
        Assert.Equal([ground], log.Enters.Select(r => r.Other));
        var firstStays = log.Stays.Count;
        Assert.True(firstStays > 10);

        scene.Run(10);
        Assert.Equal(firstStays + 10, log.Stays.Count);
        Assert.Empty(log.Exits);

        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Run(2);
        Assert.Equal([ground], log.Exits.Select(r => r.Other));
        Assert.Empty(log.Exits[0].Contacts);
        Assert.Single(log.Enters);
    }

    [Fact]
    public void A_handler_added_to_a_resting_body_starts_with_Enter_and_one_removed_hears_no_more()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Sphere(new Vector3(0f, 0.55f, 0f), dynamic: true);
        scene.Run(10);

        var first = ball.Node.AddComponent<ReportLog>();
        scene.Run(5);
        Assert.Equal([ground], first.Enters.Select(r => r.Other));
        Assert.Equal(4, first.Stays.Count);

        // Destroyed at the end of the frame; after that it hears nothing, and with no handler left
        // the body's contacts are let go, so the next handler starts again from Enter.
        Node.Destroy(first);
        scene.Run(1);
        var heard = first.Stays.Count;
        scene.Run(5);
        Assert.Equal(heard, first.Stays.Count);

        var second = ball.Node.AddComponent<ReportLog>();
        scene.Run(3);
        Assert.Equal([ground], second.Enters.Select(r => r.Other));
        Assert.Equal(2, second.Stays.Count);
    }

    [Fact]
    public void A_static_collider_hears_its_contacts_with_normals_towards_itself()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.Node.AddComponent<ReportLog>();
        var ball = scene.Sphere(new Vector3(0f, 1f, 0f), dynamic: true, layer: 4);

        scene.RunSeconds(1f);

        var enter = Assert.Single(groundLog.Enters);
        Assert.Same(ball, enter.Other);
        Assert.Equal(4, enter.OtherLayer);
        Assert.All(groundLog.Stays[^1].Contacts, c => Assert.True(Vector3.Dot(c.Normal, -Vector3.UnitY) > 0.99f));
    }

    [Fact]
    public void Reports_go_to_the_enabled_handlers_of_the_body_node_and_a_throwing_one_does_not_stop_the_rest()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var walker = new Node("Walker");
        walker.Transform.Position = new Vector3(0f, 0.6f, 0f);
        walker.AddComponent<Rigidbody>();
        var shape = new Node("Shape", walker);
        shape.AddComponent<SphereCollider>();
        var onShape = shape.AddComponent<ReportLog>();
        walker.AddComponent<ThrowingHandler>();
        var after = walker.AddComponent<ReportLog>();
        var disabled = walker.AddComponent<ReportLog>();
        disabled.Enabled = false;

        scene.Run(20);

        Assert.Single(after.Enters);
        Assert.True(after.Stays.Count > 10);
        Assert.Empty(disabled.Enters);
        Assert.Empty(onShape.Enters);
        Assert.True(scene.Log.Contains("OnCollisionEnter of Walker (ThrowingHandler)", LogLevel.Error));
        Assert.Contains(scene.Log.Errors, e => e.Exception is InvalidOperationException);
    }

    [Fact]
    public void A_handler_may_disable_what_it_touches_while_reports_are_delivered()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Sphere(new Vector3(0f, 0.55f, 0f), dynamic: true);
        var log = ball.Node.AddComponent<ReportLog>();
        log.OnEnter = other => other.Enabled = false;

        scene.Run(15);
        Assert.False(ground.Enabled);
        scene.RunSeconds(1f);

        Assert.Single(log.Enters);
        Assert.Single(log.Exits);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Steps_with_steady_contacts_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var capsule = scene.Capsule(
                new Vector3((i % 4) * 0.7f, 0.8f, (i / 4) * 0.7f), dynamic: true, freezeRotation: true);
            capsule.Node.AddComponent<CountingHandler>();
            bodies.Add(capsule.GetComponent<Rigidbody>()!);
        }

        void Walk(int steps)
        {
            for (var s = 0; s < steps; s++)
            {
                foreach (var body in bodies)
                {
                    body.Velocity = new Vector3(0.5f, body.Velocity.Y, 0.2f);
                }

                scene.World.Step(PhysicsScene.Step);
                scene.World.DeliverReports();
            }
        }

        // Jitter grows its contact pools while new pairs form; once warm, a window of steps allocates nothing.
        // The best of a few windows is taken so that pools shared with tests on other threads don't count.
        Walk(100);
        var allocated = long.MaxValue;
        for (var window = 0; window < 4 && allocated > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Walk(50);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.All(bodies, b => Assert.True(b.GetComponent<CountingHandler>()!.Contacts > 0));
    }

    private sealed record Report(Collider Other, int OtherLayer, ContactPoint[] Contacts);

    private sealed class ReportLog : Component, ICollisionHandler
    {
        public List<Report> Enters { get; } = [];

        public List<Report> Stays { get; } = [];

        public List<Report> Exits { get; } = [];

        public Action<Collider>? OnEnter { get; set; }

        public void OnCollisionEnter(Collision collision)
        {
            Enters.Add(Copy(collision));
            OnEnter?.Invoke(collision.Collider);
        }

        public void OnCollisionStay(Collision collision) => Stays.Add(Copy(collision));

        public void OnCollisionExit(Collision collision) => Exits.Add(Copy(collision));

        private static Report Copy(Collision collision) =>
            new(collision.Collider, collision.OtherLayer, collision.Contacts.ToArray());
    }

    private sealed class ThrowingHandler : Component, ICollisionHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("handler failed");
    }

    private sealed class CountingHandler : Component, ICollisionHandler
    {
        public int Contacts { get; private set; }

        public void OnCollisionEnter(Collision collision) => Contacts += collision.ContactCount;

        public void OnCollisionStay(Collision collision) => Contacts += collision.ContactCount;
    }
}
