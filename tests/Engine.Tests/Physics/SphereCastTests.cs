using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

[Collection(SharedPoolsCollection.Name)]
public class SphereCastTests
{
    // A sphere of radius 0.5 sweeps along +z from the origin through a lane of mixed shapes.
    private static Ray Lane => new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void SphereCastAll_returns_every_collider_the_sphere_meets_with_surface_normals()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box(new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 1f));
        var grazed = scene.Sphere(new Vector3(0.8f, 0f, 6f), radius: 0.5f);
        var capsule = scene.Capsule(new Vector3(-0.7f, 0f, 9f), radius: 0.3f, height: 2f);
        var aside = scene.Box(new Vector3(3f, 0f, 6f), Vector3.One);
        var beyond = scene.Box(new Vector3(0f, 0f, 20f), Vector3.One);

        var hits = Tramline.Engine.Physics.Physics.SphereCastAll(
            Lane, 0.5f, maxDistance: 12f, layerMask: Tramline.Engine.Physics.Physics.AllLayers);

        Assert.Equal([wall, grazed, capsule], hits.Select(h => h.Collider));
        Assert.DoesNotContain(hits, h => h.Collider == aside || h.Collider == beyond);

        // The box's face is met head on: 2.5 - 0.5 of travel, normal against the sweep.
        Assert.Equal(2f, hits[0].Distance, 0.01f);
        Assert.True(Vector3.Dot(hits[0].Normal, -Vector3.UnitZ) > 0.999f);
        Assert.Equal(2.5f, hits[0].Point.Z, 0.01f);

        // The grazed sphere sits to the right, the capsule to the left: their normals lean away from them.
        Assert.True(hits[1].Normal.X < -0.3f && hits[1].Normal.Z < 0f, $"grazed normal {hits[1].Normal}");
        Assert.True(hits[2].Normal.X > 0.3f && hits[2].Normal.Z < 0f, $"capsule normal {hits[2].Normal}");
        foreach (var hit in hits)
        {
            Assert.Equal(1f, hit.Normal.Length(), 0.001f);

            // The point is on the hit surface, a sphere radius from where the sphere's centre stopped.
            Assert.Equal(0.5f, Vector3.Distance(Lane.GetPoint(hit.Distance), hit.Point), 0.02f);
        }
    }

    [Fact]
    public void A_caster_starting_inside_its_own_collider_leaves_it_out()
    {
        using var scene = new PhysicsScene();
        var self = scene.Capsule(new Vector3(0f, 0f, 0f), radius: 0.4f, height: 1.6f, dynamic: true);
        var ahead = scene.Box(new Vector3(0f, 0f, 3f), Vector3.One);

        var withCaster = scene.World.SphereCastAll(Lane, 0.3f, 10f, caster: self);
        var withoutCaster = scene.World.SphereCastAll(Lane, 0.3f, 10f);

        Assert.Equal([ahead], withCaster.Select(h => h.Collider));
        Assert.Equal([self, ahead], withoutCaster.Select(h => h.Collider));
        Assert.Equal(0f, withoutCaster[0].Distance);
        Assert.Equal(-Vector3.UnitZ, withoutCaster[0].Normal);
    }

    [Fact]
    public void SphereCastNonAlloc_fills_the_buffer_nearest_first_and_stops_when_full()
    {
        using var scene = new PhysicsScene();
        var boxes = Enumerable.Range(1, 4).Select(i => scene.Box(new Vector3(0f, 0f, 2f * i), Vector3.One)).ToArray();
        scene.Box(new Vector3(0f, 0f, 1.2f), new Vector3(0.5f, 0.5f, 0.1f), layer: 5);
        var wide = new RaycastHit[8];
        var narrow = new RaycastHit[2];
        var notBoxLayer = ~(1 << 5);

        var all = scene.World.SphereCastNonAlloc(Lane, 0.25f, wide, 100f, notBoxLayer);
        var first = scene.World.SphereCastNonAlloc(Lane, 0.25f, narrow, 100f, notBoxLayer);
        var allocating = scene.World.SphereCastAll(Lane, 0.25f, 100f, notBoxLayer);

        Assert.Equal(4, all);
        Assert.Equal(boxes, wide.Take(all).Select(h => h.Collider));
        Assert.Equal(allocating, wide.Take(all));
        Assert.Equal(2, first);
        Assert.Equal(boxes.Take(2), narrow.Select(h => h.Collider));
    }

    [Fact]
    public void SphereCastNonAlloc_does_not_allocate_once_warm()
    {
        using var scene = new PhysicsScene();
        for (var i = 1; i <= 5; i++)
        {
            scene.Box(new Vector3(0f, 0f, 2f * i), Vector3.One);
        }

        var results = new RaycastHit[8];
        scene.World.SphereCastNonAlloc(Lane, 0.25f, results, 100f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = 0;
        for (var i = 0; i < 20; i++)
        {
            count += scene.World.SphereCastNonAlloc(Lane, 0.25f, results, 100f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, count);
    }

    [Theory]
    [InlineData(8, 0, 0)]
    [InlineData(8, 2, 2)]
    [InlineData(3, 2, 2)]
    [InlineData(2, 2, -1)]
    [InlineData(8, 4, -1)]
    public void SphereCastFirst_gives_the_nearest_taken_hit_among_as_many_as_the_scratch_holds(
        int scratchLength, int skipped, int expected)
    {
        using var scene = new PhysicsScene();
        var boxes = Enumerable.Range(1, 4).Select(i => scene.Box(new Vector3(0f, 0f, 2f * i), Vector3.One)).ToArray();
        var looked = 0;

        var found = scene.World.SphereCastFirst(
            Lane, 0.25f, new RaycastHit[scratchLength], hit => ++looked > skipped, out var first, 100f);

        Assert.Equal(expected >= 0, found);
        if (found)
        {
            Assert.Same(boxes[expected], first.Collider);
            Assert.Equal(expected + 1, looked);
        }
        else
        {
            Assert.Equal(Math.Min(scratchLength, boxes.Length), looked);
        }
    }

    // Boxes 0..3 along the lane; the passed-over ones are those accept turns down. The answer must be
    // the one found without passing over: with a short scratch the passed-over hits still count.
    [Theory]
    [InlineData(8, new[] { 0, 1 }, 2)]
    [InlineData(8, new[] { 0, 2 }, 1)]
    [InlineData(3, new[] { 0, 1 }, 2)]
    [InlineData(2, new[] { 0, 1 }, -1)]
    [InlineData(2, new[] { 1, 2 }, 0)]
    [InlineData(3, new[] { 0, 1, 2 }, -1)]
    [InlineData(8, new[] { 0, 1, 2, 3 }, -1)]
    public void SphereCastFirst_passing_over_turned_down_colliders_gives_the_same_answer(
        int scratchLength, int[] turnedDown, int expected)
    {
        using var scene = new PhysicsScene();
        var boxes = Enumerable.Range(1, 4).Select(i => scene.Box(new Vector3(0f, 0f, 2f * i), Vector3.One)).ToArray();
        var refused = turnedDown.Select(i => boxes[i]).ToHashSet();

        var plain = scene.World.SphereCastFirst(
            Lane, 0.25f, new RaycastHit[scratchLength], hit => !refused.Contains(hit.Collider), out var plainHit, 100f);
        var passed = scene.World.SphereCastFirst(
            Lane,
            0.25f,
            new RaycastHit[scratchLength],
            hit => !refused.Contains(hit.Collider),
            out var passedHit,
            100f,
            passOver: refused.Contains);

        Assert.Equal(expected >= 0, plain);
        Assert.Equal(plain, passed);
        Assert.Equal(plainHit, passedHit);
        if (expected >= 0)
        {
            Assert.Same(boxes[expected], passedHit.Collider);
        }
    }

    // Capsules and spheres are met in closed form by the first-hit cast; the listing casts sweep
    // them with Jitter's iterative test. Both must tell the same hit, head on, grazing, tilted, from
    // inside, and miss the same: passing by, left behind, out of reach.
    [Theory]
    [InlineData("capsule", 0f, 3f, 0f, 0.3f, 1.6f)]
    [InlineData("capsule", 0.55f, 3f, 0f, 0.3f, 0.9f)]
    [InlineData("capsule", -0.75f, 5f, 0f, 0.3f, 0.9f)]
    [InlineData("capsule", 0.4f, 2f, 60f, 0.25f, 2f)]
    [InlineData("capsule", 0f, 4f, 90f, 0.2f, 3f)]
    [InlineData("capsule", 0.3f, 0.2f, 0f, 0.32f, 0.9f)]
    [InlineData("capsule", 0.9f, 3f, 0f, 0.3f, 1.6f)]
    [InlineData("capsule", 0f, -2f, 0f, 0.3f, 1.6f)]
    [InlineData("capsule", 0f, 12f, 0f, 0.3f, 1.6f)]
    [InlineData("sphere", 0.6f, 4f, 0f, 0.4f, 0f)]
    [InlineData("sphere", 0f, 0.5f, 0f, 0.4f, 0f)]
    [InlineData("walker", 0.5f, 2.5f, 135f, 0.32f, 0.9f)]
    public void SphereCastFirst_meets_capsules_and_spheres_where_the_listing_cast_does(
        string kind, float x, float z, float tilt, float radius, float height)
    {
        using var scene = new PhysicsScene();
        var position = new Vector3(x, 0f, z);
        Collider target = kind switch
        {
            "sphere" => scene.Sphere(position, radius),
            "walker" => FacingOnlyCapsule(scene, position, radius, height, tilt),
            _ => scene.Capsule(position, radius, height),
        };
        if (kind == "capsule")
        {
            target.Node.Transform.Rotation = Rotation.Euler(tilt, 0f, 30f);
        }

        var listed = scene.World.SphereCastAll(Lane, 0.5f, 10f);
        var found = scene.World.SphereCastFirst(Lane, 0.5f, new RaycastHit[4], _ => true, out var first, 10f);

        Assert.Equal(listed.Length > 0, found);
        if (!found)
        {
            return;
        }

        var expected = listed[0];
        Assert.Same(expected.Collider, first.Collider);
        Assert.Equal(expected.Distance, first.Distance, 0.002f);
        Assert.True(
            Vector3.Dot(expected.Normal, first.Normal) > 0.999f, $"normal {first.Normal}, listed {expected.Normal}");
        if (expected.Distance > 0f)
        {
            var apart = Vector3.Distance(expected.Point, first.Point);
            Assert.True(apart < 0.005f, $"point {first.Point}, listed {expected.Point}");
        }
    }

    [Fact]
    public void SphereCastFirst_without_a_length_passes_a_capsule_it_only_comes_near_and_finds_the_next()
    {
        // Its bounds lie across the lane, the capsule itself (about 0.99 from it) beyond reach (0.8).
        using var scene = new PhysicsScene();
        scene.Capsule(new Vector3(0.7f, 1.2f, 4f), radius: 0.3f, height: 1.6f);
        var scratch = new RaycastHit[4];

        var none = scene.World.SphereCastFirst(Lane, 0.5f, scratch, _ => true, out var passed);
        var met = scene.Capsule(new Vector3(0.4f, 0f, 30f), radius: 0.3f, height: 1.6f);
        var found = scene.World.SphereCastFirst(Lane, 0.5f, scratch, _ => true, out var first);

        Assert.False(none, $"met at {passed.Distance}");
        Assert.True(found);
        Assert.Same(met, first.Collider);
        Assert.True(float.IsFinite(first.Distance), $"met at {first.Distance}");
    }

    // A walker's capsule: turning its node turns nothing in the simulation.
    private static CapsuleCollider FacingOnlyCapsule(
        PhysicsScene scene, Vector3 position, float radius, float height, float yaw)
    {
        var capsule = scene.Capsule(position, radius, height);
        capsule.Node.AddComponent<Rigidbody>().FacingOnly = true;
        capsule.Node.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        return capsule;
    }
}
