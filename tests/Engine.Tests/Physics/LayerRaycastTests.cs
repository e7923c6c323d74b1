using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

/// <summary>
/// A ray cast on layers that hold only a few shapes (a walker's ground probe) tests just those;
/// it must find what the listing cast, which walks the whole tree, finds first, however the shapes
/// moved, came, went or changed their layer since the last cast.
/// </summary>
[Collection(SharedPoolsCollection.Name)]
public class LayerRaycastTests
{
    private const int GroundLayer = 8;
    private const int OtherLayer = 2;
    private const float Probe = 1.5f;

    [Theory]
    [InlineData("as laid")]
    [InlineData("a step moved onto the way")]
    [InlineData("one moved")]
    [InlineData("one added")]
    [InlineData("one switched off")]
    [InlineData("one put on another layer")]
    [InlineData("one put on the probed layer")]
    [InlineData("many on the layer")]
    public void A_ray_on_a_few_shapes_layers_finds_what_the_listing_cast_finds_first(string change)
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(top: 0f, layer: GroundLayer);
        var step = scene.Box(new Vector3(2f, 0.25f, 0f), new Vector3(2f, 0.5f, 2f), GroundLayer);
        var ramp = scene.Box(
            new Vector3(-2f, 0.2f, 1f), new Vector3(2f, 0.2f, 3f), GroundLayer, Rotation.Euler(15f, 0f, 0f));
        var slab = scene.Box(new Vector3(-1f, 0.3f, 0f), new Vector3(4f, 0.2f, 4f), OtherLayer);
        ProbeEverywhere(scene);

        switch (change)
        {
            case "a step moved onto the way":
                step.Node.Transform.Position = new Vector3(0f, 0.25f, -2f);
                break;
            case "one moved":
                ramp.Node.Transform.Position += new Vector3(0.5f, 0.3f, -1f);
                break;
            case "one added":
                scene.Box(new Vector3(0f, 0.4f, 2f), new Vector3(3f, 0.2f, 1f), GroundLayer);
                break;
            case "one switched off":
                step.Enabled = false;
                break;
            case "one put on another layer":
                step.Node.Layer = OtherLayer;
                break;
            case "one put on the probed layer":
                slab.Node.Layer = GroundLayer;
                break;
            case "many on the layer":
                for (var i = 0; i < 12; i++)
                {
                    var at = new Vector3(-4f + 0.7f * i, 0.1f * (i % 4), -3f);
                    scene.Box(at, new Vector3(0.5f, 0.2f, 0.5f), GroundLayer);
                }

                break;
        }

        ProbeEverywhere(scene);
        Assert.NotNull(ground);
    }

    // Straight down and slanting, from points over and in the shapes, some out of reach.
    private static void ProbeEverywhere(PhysicsScene scene)
    {
        var mask = 1 << GroundLayer;
        for (var i = 0; i < 60; i++)
        {
            var origin = new Vector3(-4.5f + 0.15f * i, 0.1f + 0.3f * (i % 5), MathF.Sin(i * 0.9f) * 3f);
            var direction = i % 3 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
            var ray = new Ray(origin, direction);
            var found = scene.World.Raycast(ray, out var hit, Probe, mask);
            var listed = scene.World.RaycastAll(ray, Probe, mask);
            Assert.Equal(listed.Length > 0, found);
            if (found)
            {
                Assert.Same(listed[0].Collider, hit.Collider);
                Assert.Equal(listed[0].Distance, hit.Distance, 0.0001f);
                Assert.True(Vector3.Distance(listed[0].Normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
            }
        }
    }
}
