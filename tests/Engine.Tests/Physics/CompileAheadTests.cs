using System.Numerics;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Tests.Physics;

public class CompileAheadTests
{
    [Fact]
    public void After_Jitter_has_run_ahead_in_a_throwaway_world_a_runtime_simulates_as_usual_and_later_calls_run_nothing_more()
    {
        PhysicsWorld.CompileAhead();
        var run = PhysicsWorld.CompileAheadRun;
        using var scene = new PhysicsScene();
        scene.Ground();
        var sphere = scene.Sphere(new Vector3(0f, 2f, 0f), dynamic: true);
        scene.RunSeconds(2f);

        Assert.True(run!.IsCompletedSuccessfully, "the throwaway run failed or never ended");
        Assert.Equal(0.5f, sphere.Transform.Position.Y, 0.03f);
        Assert.Equal(2, scene.World.BodyCount);
        Assert.Empty(scene.Log.Entries);
        PhysicsWorld.CompileAhead();
        Assert.Same(run, PhysicsWorld.CompileAheadRun);
    }
}
