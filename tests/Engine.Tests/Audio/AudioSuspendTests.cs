using Tramline.Engine.Audio;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tests.Audio;

/// <summary>Suspending the audio holds what plays, keeps new sounds quiet, and resuming carries on.</summary>
public sealed class AudioSuspendTests
{
    private const float Frame = 1f / 60f;

    private readonly RecordingAudioDevice _device = new();

    [Fact]
    public void Suspend_holds_playing_sounds_on_the_device_and_Resume_lets_them_carry_on_from_where_they_were()
    {
        using var runtime = new Runtime(new AudioTestPlatform(_device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(1.0);
        source.Play();
        Run(runtime, 10);
        var heldAt = source.Time;

        runtime.Audio.Suspend();
        Run(runtime, 30);

        Assert.True(_device.Voices[0].Paused);
        Assert.False(source.IsPlaying);
        Assert.Equal(heldAt, source.Time);

        runtime.Audio.Resume();
        Run(runtime, 1);

        Assert.False(_device.Voices[0].Paused);
        Assert.True(source.IsPlaying);
        Assert.Equal(heldAt + Frame, source.Time, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_new_sounds_while_suspended(bool oneShot)
    {
        using var runtime = new Runtime(new AudioTestPlatform(_device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        runtime.Audio.Suspend();

        if (oneShot)
        {
            source.PlayOneShot(source.Clip);
        }
        else
        {
            source.Play();
        }

        Assert.Empty(_device.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_its_owner_paused_stays_paused_after_Resume()
    {
        using var runtime = new Runtime(new AudioTestPlatform(_device));
        var paused = new Node("Paused").AddComponent<AudioSource>();
        paused.Clip = TestClips.Sine(1.0);
        paused.Play();
        paused.Pause();

        runtime.Audio.Suspend();
        runtime.Audio.Resume();
        Run(runtime, 1);

        Assert.True(_device.Voices[0].Paused);
        Assert.False(paused.IsPlaying);
    }

    [Fact]
    public void A_source_destroyed_while_suspended_is_skipped_on_Resume()
    {
        using var runtime = new Runtime(new AudioTestPlatform(_device));
        var node = new Node("Speaker");
        var source = node.AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(1.0);
        source.Play();
        runtime.Audio.Suspend();
        Node.Destroy(node);
        Run(runtime, 1);

        runtime.Audio.Resume();
        Run(runtime, 1);

        Assert.False(runtime.Audio.IsSuspended);
    }

    private static void Run(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(Frame);
        }
    }
}
