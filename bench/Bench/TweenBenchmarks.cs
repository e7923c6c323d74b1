using BenchmarkDotNet.Attributes;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;

namespace Tramline.Bench;

/// <summary>One frame's tween update with 1,000 live float tweens; they loop forever so the set stays steady.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenBenchmarks
{
    private const int TweenCount = 1000;
    private const float FrameSeconds = 1f / 60f;

    private readonly float[] _values = new float[TweenCount];
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(seed: 1);
        for (var i = 0; i < TweenCount; i++)
        {
            var index = i;
            Tween.To(() => _values[index], v => _values[index] = v, 1f + i, 0.5f + i % 7 * 0.25f)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo)
                .SetEase(i % 3 == 0 ? Ease.OutBack : Ease.OutQuad);
        }

        // Past the first frame, where every tween reads its start value.
        _runtime.Tick(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void UpdateThousandTweens()
    {
        _runtime.MakeCurrent();
        _runtime.Tweens.Update(FrameSeconds, FrameSeconds);
    }
}
