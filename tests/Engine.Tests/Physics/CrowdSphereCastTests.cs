using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

/// <summary>
/// Short sphere casts through a crowd of capsules and spheres look only at the shapes near their
/// way; they must meet what the listing cast (which walks the whole tree) meets first, whatever
/// else lies on the layers cast at and however the crowd moved since the last cast.
/// </summary>
[Collection(SharedPoolsCollection.Name)]
public class CrowdSphereCastTests
{
    private const int CrowdLayer = 3;
    private const int OtherLayer = 4;
    private const float Radius = 0.5f;
    private const float Length = 2f;

    [Theory]
    [InlineData("crowd")]
    [InlineData("box on another layer")]
    [InlineData("box on the crowd's layer")]
    [InlineData("box moved onto the crowd's layer")]
    [InlineData("one moved into the way")]
    [InlineData("one added in the way")]
    [InlineData("a long one added, lying with its end in the way")]
    [InlineData("one walked into the way")]
    public void A_short_cast_through_a_crowd_meets_what_the_listing_cast_meets_first(string change)
    {
        using var scene = new PhysicsScene();
        var crowd = Crowd(scene);
        var mask = 1 << CrowdLayer;
        CastEveryWay(scene, mask);

        // Into the way of a cast beside the crowd (where nobody else stands), from another cell.
        var way = new Ray(new Vector3(5f, 0f, 0.2f), Vector3.UnitX);
        var into = new Vector3(6.5f, 0f, 0.2f);
        Collider? placed = null;
        switch (change)
        {
            case "box on another layer":
                scene.Box(into, new Vector3(0.4f, 2f, 1.5f), OtherLayer);
                break;
            case "box on the crowd's layer":
                placed = scene.Box(into, new Vector3(0.4f, 2f, 1.5f), CrowdLayer);
                break;
            case "box moved onto the crowd's layer":
                // Cast once with the box elsewhere, so only its layer has changed since.
                placed = scene.Box(into, new Vector3(0.4f, 2f, 1.5f), OtherLayer);
                CastEveryWay(scene, mask);
                placed.Node.Layer = CrowdLayer;
                break;
            case "one moved into the way":
                placed = crowd[^1];
                placed.Node.Transform.Position = into;
                break;
            case "one added in the way":
                placed = scene.Capsule(into, 0.3f, 0.9f, layer: CrowdLayer);
                break;
            case "a long one added, lying with its end in the way":
                placed = scene.Capsule(into + new Vector3(4.5f, 0f, 0f), 0.3f, 9f, layer: CrowdLayer);
                placed.Node.Transform.Rotation = Rotation.Euler(0f, 0f, 90f);
                break;
            case "one walked into the way":
                placed = scene.Capsule(into + new Vector3(0f, 0f, 9f), 0.3f, 0.9f, dynamic: true, layer: CrowdLayer);
                placed.Node.GetComponent<Rigidbody>()!.UseGravity = false;
                placed.Node.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -20f);
                for (var step = 0; step < 1000 && placed.Node.Transform.Position.Z > into.Z; step++)
                {
                    scene.Run(1);
                }

                break;
        }

        var found = scene.World.SphereCastFirst(way, Radius, new RaycastHit[8], _ => true, out var first, Length, mask);
        var listed = scene.World.SphereCastAll(way, Radius, Length, mask);
        Assert.Equal(placed is not null, found);
        if (placed is not null)
        {
            Assert.Same(placed, listed[0].Collider);
            AssertSameFirst(listed, first);
        }

        CastEveryWay(scene, mask);
    }

    // Some forty capsules and spheres a little over a stride apart, not quite in rows.
    private static List<Collider> Crowd(PhysicsScene scene)
    {
        var crowd = new List<Collider>();
        for (var row = -3; row <= 3; row++)
        {
            for (var column = -3; column <= 3; column++)
            {
                var wobble = MathF.Sin(row * 7.1f + column * 3.3f) * 0.35f;
                var position = new Vector3(column * 1.3f + wobble, 0f, row * 1.3f - wobble);
                crowd.Add((row + column) % 5 == 0
                    ? scene.Sphere(position, 0.3f, layer: CrowdLayer)
                    : scene.Capsule(position, 0.3f, 0.9f, layer: CrowdLayer));
            }
        }

        return crowd;
    }

    // From points across the crowd, along sixteen ways round.
    private static void CastEveryWay(PhysicsScene scene, int mask)
    {
        var scratch = new RaycastHit[8];
        for (var i = 0; i < 48; i++)
        {
            var angle = i * (MathF.Tau / 16f);
            var origin = new Vector3(MathF.Sin(i * 1.7f) * 4.5f, 0.1f * (i % 3), MathF.Cos(i * 2.3f) * 4.5f);
            var ray = new Ray(origin, new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)));
            var found = scene.World.SphereCastFirst(ray, Radius, scratch, _ => true, out var first, Length, mask);
            var listed = scene.World.SphereCastAll(ray, Radius, Length, mask);
            Assert.Equal(listed.Length > 0, found);
            if (found)
            {
                AssertSameFirst(listed, first);
            }
        }
    }

    // Of hits at one distance (a cast starting inside two shapes) either may come first.
    private static void AssertSameFirst(RaycastHit[] listed, RaycastHit first)
    {
        Assert.Equal(listed[0].Distance, first.Distance, 0.002f);
        var tied = listed.Where(h => MathF.Abs(h.Distance - listed[0].Distance) < 1e-4f).Select(h => h.Collider);
        Assert.Contains(first.Collider, tied);
    }
}
