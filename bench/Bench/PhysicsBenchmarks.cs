using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Bench;

/// <summary>
/// One fixed step of a crowd: 150 upright capsules walking on a ground box, each given its walking
/// velocity before the step. Ours goes through <see cref="PhysicsWorld"/> (transform sync, write-back
/// and collision reports to a handler on every walker); the baseline steps a bare Jitter world
/// holding the same bodies, moved the same way. The walkers go shoulder to shoulder in 15 files of
/// 10, each file turning about every 2 s, so every walker touches the ground and its neighbours and
/// the scene repeats itself: each measured step costs the same however long the run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int Walkers = 150;
    private const float StepSeconds = 0.02f;
    private const float Speed = 1.2f;
    private const float Radius = 0.3f;
    private const float Height = 1.6f;
    private const int Files = 15;
    private const int StepsPerTurn = 100;

    private readonly Rigidbody[] _ourBodies = new Rigidbody[Walkers];
    private readonly RigidBody[] _bareBodies = new RigidBody[Walkers];
    private Runtime _runtime = null!;
    private World _bare = null!;
    private int _ourSteps;
    private int _bareSteps;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var ground = new Node("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        _bare = new World();
        var bareGround = _bare.CreateRigidBody();
        bareGround.AddShape(new BoxShape(40f, 1f, 40f));
        bareGround.Position = new JVector(0f, -0.5f, 0f);
        bareGround.MotionType = MotionType.Static;

        for (var i = 0; i < Walkers; i++)
        {
            // Slightly closer than two radii, so neighbours in a file lean on each other.
            var start = new Vector3(((i / Files) - 4.5f) * 0.58f, Height / 2f, ((i % Files) - 7f) * 1f);

            var node = new Node($"Walker {i}");
            node.Transform.Position = start;
            var capsule = node.AddComponent<CapsuleCollider>();
            capsule.Radius = Radius;
            capsule.Height = Height;
            node.AddComponent<ContactCounter>();
            var body = node.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            _ourBodies[i] = body;

            var bare = _bare.CreateRigidBody();
            bare.AddShape(new CapsuleShape(Radius, Height - (2f * Radius)));
            bare.Position = start;
            bare.AllowedMotion = MotionAxes.Linear;
            bare.Damping = (0f, bare.Damping.angular);
            _bareBodies[i] = bare;
        }

        // Land everyone and let the JIT see both paths before measuring.
        for (var i = 0; i < 100; i++)
        {
            TramlineStep();
            BareJitterStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep()
    {
        for (var i = 0; i < Walkers; i++)
        {
            var body = _bareBodies[i];
            body.Velocity = Walk(i, _bareSteps, body.Velocity);
        }

        _bare.Step(StepSeconds, false);
        _bareSteps++;
    }

    [Benchmark]
    public void TramlineStep()
    {
        for (var i = 0; i < Walkers; i++)
        {
            var body = _ourBodies[i];
            body.Velocity = Walk(i, _ourSteps, body.Velocity);
        }

        _runtime.Physics.Step(StepSeconds);
        _runtime.Physics.DeliverReports();
        _ourSteps++;
    }

    // Neighbouring files walk opposite ways along x; gravity keeps the vertical speed.
    private static Vector3 Walk(int walker, int step, Vector3 velocity)
    {
        var forward = ((step / StepsPerTurn) + (walker % Files)) % 2 == 0;
        return new Vector3(forward ? Speed : -Speed, velocity.Y, 0f);
    }

    private sealed class ContactCounter : Component, ICollisionHandler
    {
        public int Contacts { get; private set; }

        public void OnCollisionEnter(Collision collision) => Contacts += collision.ContactCount;

        public void OnCollisionStay(Collision collision) => Contacts += collision.ContactCount;
    }
}
