using System.Diagnostics;
using System.Runtime;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Bench.Play;

/// <summary>
/// The largest stage played on the headless host for a number of frames: each frame's time and
/// managed bytes allocated on this thread, and whether a stage was built in it. A hook after each
/// frame (outside the timing) may record more.
/// </summary>
internal sealed class HeadlessStageRun : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly StagePlay _play;

    public HeadlessStageRun(int crowdFactor = 1)
    {
        GameStatics.Reset();
        _host = new HeadlessHost(seed: 7);
        _play = new StagePlay(_host.Runtime, _host.Platform.Script, crowdFactor);
        _play.RunEntrance(_host.Step);
        _play.TakeBuilds();
    }

    public Runtime Runtime => _host.Runtime;

    public LargestStage Stage => _play.Stage;

    public int Trips => _play.Trips;

    /// <summary>
    /// Plays <paramref name="frames"/> frames; without <paramref name="tapping"/> the stage just stands
    /// (nobody taps).
    /// </summary>
    public FrameLog Play(int frames, Action<int>? afterFrame = null, bool tapping = true)
    {
        var log = new FrameLog(frames);
        var watch = new Stopwatch();
        var clock = _host.Runtime.Clock;
        var compiled = JitInfo.GetCompiledMethodCount();
        for (var f = 0; f < frames; f++)
        {
            var trips = _play.Trips;
            if (tapping)
            {
                _play.BeforeFrame();
            }

            log.Tapped[f] = _play.Trips > trips;

            var fixedBefore = clock.FixedTime;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            _host.Step();
            log.Milliseconds[f] = watch.Elapsed.TotalMilliseconds;
            log.Bytes[f] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            log.Built[f] = _play.TakeBuilds() > 0;
            afterFrame?.Invoke((int)MathF.Round((clock.FixedTime - fixedBefore) / clock.FixedDeltaTime));
        }

        log.Compiled = JitInfo.GetCompiledMethodCount() - compiled;
        return log;
    }

    public void Dispose()
    {
        _play.Dispose();
        _host.Dispose();
        GameStatics.Reset();
    }
}
