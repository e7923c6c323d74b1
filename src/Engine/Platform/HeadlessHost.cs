using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Input;

namespace Tramline.Engine.Platform;

/// <summary>
/// Drives a runtime on the headless backend with a test clock: fixed frame steps, run-for and
/// run-until, injected taps and keys, and a captured log. Tests, tools and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 12345, int width = 540, int height = 960)
    {
        Platform = new HeadlessPlatform();
        Platform.HeadlessWindow.Width = width;
        Platform.HeadlessWindow.Height = height;
        Runtime = new Runtime(Platform, seed);
        Log = new CaptureLogSink();
        Runtime.Logger.AddSink(Log);
    }

    public Runtime Runtime { get; }

    public HeadlessPlatform Platform { get; }

    public CaptureLogSink Log { get; }

    /// <summary>Seconds of real time per frame: 60 frames a second unless a test says otherwise.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public void Step() => Step(FrameSeconds);

    public void Step(float deltaSeconds)
    {
        Runtime.MakeCurrent();
        Runtime.Tick(deltaSeconds);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (true) or the timeout of real seconds passes (false).
    /// </summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        var elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= timeoutSeconds)
            {
                return false;
            }

            Step();
            elapsed += FrameSeconds;
        }

        return true;
    }

    /// <summary>
    /// Pointer down at <paramref name="screen"/> (pixels, top-left origin) on the next frame and up on the one after;
    /// steps both.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Platform.Script.Tap(screen);
        StepFrames(2);
    }

    /// <summary>The key is down for one frame; steps it and the release frame.</summary>
    public void PressKey(Key key)
    {
        Platform.Script.Press(key);
        StepFrames(2);
    }

    public void Dispose() => Runtime.Dispose();
}
