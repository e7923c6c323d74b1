using System.Collections;
using BenchmarkDotNet.Attributes;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Bench;

/// <summary>The runtime's own per-frame overhead: 1,000 components' Update, 1,000 routines resumed.</summary>
[MemoryDiagnoser]
public class RuntimeBenchmarks
{
    private const int Count = 1000;
    private HeadlessHost _updates = null!;
    private HeadlessHost _routines = null!;

    [GlobalSetup]
    public void Setup()
    {
        _updates = new HeadlessHost();
        for (var i = 0; i < Count; i++)
        {
            new Node($"U{i}").AddComponent<Spinner>();
        }

        _updates.StepFrames(2);

        _routines = new HeadlessHost();
        for (var i = 0; i < Count; i++)
        {
            var owner = new Node($"R{i}").AddComponent<Idle>();
            owner.StartRoutine(Forever());
        }

        _routines.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _updates.Dispose();
        _routines.Dispose();
    }

    [Benchmark(Description = "frame with 1,000 Updates")]
    public void ThousandUpdates() => _updates.Step();

    [Benchmark(Description = "frame resuming 1,000 routines")]
    public void ThousandRoutines() => _routines.Step();

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    public sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += Time.DeltaTime;
    }

    public sealed class Idle : Component
    {
    }
}
