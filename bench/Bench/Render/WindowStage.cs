using Tramline.App;
using Tramline.Bench.Play;
using Tramline.Engine.Core;
using Tramline.Platform.Raylib;

namespace Tramline.Bench.Render;

/// <summary>
/// The real game in a window of its own on the largest stage (its crowds as many times larger as
/// asked), through its entrance and a few frames of play, ready to be ticked by the caller.
/// </summary>
internal sealed class WindowStage : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    public const int WarmUpFrames = 60;

    private readonly Runtime _runtime;
    private readonly StagePlay _play;
    private int _loggedTrips;

    public WindowStage(int crowdFactor = 1)
    {
        GameStatics.Reset();
        var platform = new RaylibPlatform(Width, Height);
        var input = new AutoplayInputSource(platform.InputSource);
        _runtime = new Runtime(new InputOverridePlatform(platform, input), seed: 7);
        _play = new StagePlay(_runtime, input.Script, crowdFactor);
        Renderer = platform.RaylibRenderer;
        _play.RunEntrance(() => _runtime.Tick(StagePlay.FrameSeconds));
        _play.TakeBuilds();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Tick();
        }
    }

    public Runtime Runtime => _runtime;

    public StagePlay Play => _play;

    public RaylibRenderer Renderer { get; }

    /// <summary>One frame of play: the next tap if one is due, then the runtime's tick.</summary>
    public void Tick()
    {
        _play.BeforeFrame();
        _runtime.Tick(StagePlay.FrameSeconds);
    }

    /// <summary>
    /// Frames <paramref name="from"/> to <paramref name="from"/> + <paramref name="count"/> − 1 of
    /// <paramref name="log"/>, played and timed whole; <paramref name="afterFrame"/> runs after
    /// each, outside the timing.
    /// </summary>
    public void Measure(FrameLog log, int from, int count, Action? afterFrame = null)
    {
        var watch = new System.Diagnostics.Stopwatch();
        for (var f = from; f < from + count; f++)
        {
            // A trip tapped in a frame played outside the log starts with the next logged one.
            _play.BeforeFrame();
            log.Tapped[f] = _play.Trips > _loggedTrips;
            _loggedTrips = _play.Trips;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            _runtime.Tick(StagePlay.FrameSeconds);
            log.Milliseconds[f] = watch.Elapsed.TotalMilliseconds;
            log.Bytes[f] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            log.Built[f] = _play.TakeBuilds() > 0;
            afterFrame?.Invoke();
        }
    }

    public void Dispose()
    {
        _play.Dispose();
        _runtime.Dispose();
        GameStatics.Reset();
    }
}
