using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tramline.Engine.Physics;

/// <summary>
/// Makes Jitter set up, while a world is made (during a stage's build), the scratch it would
/// otherwise allocate in the first frames of play: the narrow phase's polytope heap, the world's
/// contact table and its lists for bodies falling asleep and waking. Nothing of it stays in the world.
/// </summary>
internal static class JitterWarmUp
{
    // More islands than a stage sends to sleep or wakes in one step.
    private const int SleepingBodies = 64;

    public static void Run(World world)
    {
        WarmNarrowPhase();
        WarmSleep(world);
    }

    /// <summary>
    /// The polytope heap (tens of kilobytes, once per thread) is made the first time two shapes
    /// overlap deeply enough for the polytope pass (two spheres never get that far): one test between
    /// a throwaway capsule and box, on the thread that steps the world.
    /// </summary>
    private static void WarmNarrowPhase()
    {
        var capsule = new CapsuleShape(0.3f, 1f);
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(
            capsule, box, JQuaternion.Identity, new JVector(0.1f, 0.05f, 0f), out _, out _, out _, out _);
    }

    /// <summary>
    /// Throwaway bodies, in pairs far apart and far away, sent to sleep and woken in three steps of the still empty
    /// world.
    /// </summary>
    private static void WarmSleep(World world)
    {
        var bodies = new RigidBody[SleepingBodies];
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.5f));
            // In touching pairs, so the world's contact table gets its first entries too.
            body.Position = new JVector((i / 2 * 3f) + (i % 2 * 0.5f), 10_000f, 0f);
            body.AffectedByGravity = false;
            bodies[i] = body;
        }

        const float step = 1f / 60f;
        world.Step(step, multiThread: false);
        SetAwake(bodies, false);
        world.Step(step, multiThread: false);
        SetAwake(bodies, true);
        world.Step(step, multiThread: false);
        foreach (var body in bodies)
        {
            world.Remove(body);
        }
    }

    private static void SetAwake(RigidBody[] bodies, bool awake)
    {
        foreach (var body in bodies)
        {
            body.SetActivationState(awake);
        }
    }
}
