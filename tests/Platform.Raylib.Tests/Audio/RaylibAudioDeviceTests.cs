using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Tests.Audio;
using Tramline.Platform.Raylib.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Tests.Audio;

/// <summary>
/// The raylib device on a real (null) output. The null output consumes audio far faster than real
/// time, so a one-shot may end before it can be seen playing; what reaches the output is read back
/// through a processor on the final mix instead.
/// </summary>
[Collection(RealAudioDeviceCollection.Name)]
public sealed class RaylibAudioDeviceTests
{
    private static readonly TimeSpan _pollBound = TimeSpan.FromSeconds(60);

    // The test sines peak at 0.25; raylib's centre pan leaves about 0.18 in each channel.
    private const float AudiblePeak = 0.1f;

    private static float _peak;

    private static int _mixes;

    [NullAlsaFact]
    public void Loops_one_shots_and_gains_reach_the_output_and_everything_is_released_on_dispose()
    {
        using var home = new NullAlsaHome();
        var device = new RaylibAudioDevice();
        var mix = new Raylib_cs.AudioCallback<float>(RecordPeak);
        try
        {
            Assert.True(device.IsAvailable);
            RaylibApi.AttachAudioMixedProcessor(mix);
            var hum = TestClips.Sine(0.05, sampleRate: 22050);

            var loop = device.Play(hum, gain: 0f, pitch: 1f, loop: true);
            Assert.True(loop > 0);
            Assert.True(MixAFew(device), "the mixer never ran with the silent loop playing");
            Assert.True(ReadPeak() < 1e-6f, "a voice at gain 0 must mix to silence");

            device.SetGain(loop, 1f);
            Assert.True(
                PollUntil(device, () => ReadPeak() > AudiblePeak), "the loop at full gain never reached the output");
            Poll(device, polls: 10);
            Assert.True(device.IsVoicePlaying(loop));
            device.Pause(loop);
            Assert.False(device.IsVoicePlaying(loop));
            device.Resume(loop);
            Assert.True(device.IsVoicePlaying(loop));
            device.Stop(loop);
            Assert.False(device.IsVoicePlaying(loop));

            // What the loop left in a mix under way is read away before the one-shots are listened for.
            Assert.True(MixAFew(device), "the mixer never ran after the loop stopped");
            ReadPeak();
            var shots = new[] { hum, TestClips.SinePcm16(0.05, sampleRate: 11025, channels: 2) }
                .SelectMany(clip => Enumerable.Range(0, RaylibAudioDevice.MaxVoicesPerClip + 2)
                    .Select(_ => device.Play(clip, 1f, 1.5f, loop: false)))
                .ToArray();
            Assert.DoesNotContain(0, shots);
            Assert.Equal(shots.Length, shots.Distinct().Count());
            Assert.True(PollUntil(device, () => shots.All(s => !device.IsVoicePlaying(s))), "one-shots never ended");
            Assert.True(ReadPeak() > AudiblePeak, "the one-shots never reached the output");

            device.Unload(hum);
            Assert.True(device.Play(hum, 0f, 1f, loop: true) > 0, "an unloaded clip is built again on its next play");
            RaylibApi.DetachAudioMixedProcessor(mix);
        }
        finally
        {
            device.Dispose();
        }

        Assert.False(RaylibApi.IsAudioDeviceReady());
        Assert.False(device.IsAvailable);
    }

    [NullAlsaFact]
    public void A_runtime_on_the_raylib_device_keeps_source_time_and_closes_the_output_when_disposed()
    {
        using var home = new NullAlsaHome();
        var device = new RaylibAudioDevice();
        var log = new CaptureLogSink();
        using (var runtime = new Runtime(new HeadlessPlatform(device)))
        {
            runtime.Logger.AddSink(log);
            var source = new Node("Speaker").AddComponent<AudioSource>();
            source.Clip = TestClips.Sine(0.25, sampleRate: 22050);
            source.Play();
            source.PlayOneShot(source.Clip);
            var frames = 0;
            while (source.IsPlaying && frames < 100)
            {
                runtime.Tick(1f / 60f);
                frames++;
            }

            Assert.Equal(15, frames);
            Assert.True(runtime.Audio.HasSound);
            source.Loop = true;
            source.Play();
            runtime.Tick(1f / 60f);
        }

        Assert.False(RaylibApi.IsAudioDeviceReady());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [NullAlsaFact]
    public void An_output_opened_ahead_on_a_worker_thread_is_the_one_the_runtime_plays_on()
    {
        using var home = new NullAlsaHome();
        var device = new RaylibAudioDevice();
        device.BeginOpening();
        var log = new CaptureLogSink();
        using (var runtime = new Runtime(new HeadlessPlatform(device)))
        {
            runtime.Logger.AddSink(log);
            Assert.True(runtime.Audio.HasSound);
            var source = new Node("Speaker").AddComponent<AudioSource>();
            source.Clip = TestClips.Sine(0.25, sampleRate: 22050);
            source.Play();
            runtime.Tick(1f / 60f);
            Assert.True(source.IsPlaying);
            Assert.True(RaylibApi.IsAudioDeviceReady());
        }

        Assert.False(RaylibApi.IsAudioDeviceReady());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static void RecordPeak(Span<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak > Volatile.Read(ref _peak))
        {
            Volatile.Write(ref _peak, peak);
        }

        Interlocked.Increment(ref _mixes);
    }

    private static float ReadPeak() => Interlocked.Exchange(ref _peak, 0f);

    private static void Poll(RaylibAudioDevice device, int polls)
    {
        for (var i = 0; i < polls; i++)
        {
            Thread.Sleep(5);
            device.Update();
        }
    }

    /// <summary>Polls until the mixer has mixed a few buffers more than when called.</summary>
    private static bool MixAFew(RaylibAudioDevice device)
    {
        var from = Volatile.Read(ref _mixes);
        return PollUntil(device, () => Volatile.Read(ref _mixes) >= from + 3);
    }

    /// <summary>
    /// Polls until <paramref name="done"/>; the mixer runs on its own thread, so the bound is time that only
    /// a hang reaches, not a count.
    /// </summary>
    private static bool PollUntil(RaylibAudioDevice device, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + _pollBound;
        while (DateTime.UtcNow < deadline)
        {
            if (done())
            {
                return true;
            }

            Thread.Sleep(5);
            device.Update();
        }

        return done();
    }
}
