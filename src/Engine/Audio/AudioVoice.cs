namespace Tramline.Engine.Audio;

/// <summary>One clip sounding from a source: its place on the runtime clock and what the device was last told.</summary>
internal sealed class AudioVoice(AudioClip clip, float volumeScale, int startFrame)
{
    public AudioClip Clip { get; } = clip;

    public float VolumeScale { get; } = volumeScale;

    /// <summary>The frame it started in; the clock starts counting on the next one, as the frame's delta was spent before it began.</summary>
    public int StartFrame { get; } = startFrame;

    /// <summary>Seconds into the clip (wrapped when looping).</summary>
    public double Position { get; set; }

    public bool Paused { get; set; }

    public int Handle { get; set; }

    /// <summary>The device repeats it by itself; otherwise a loop needs a fresh device voice at the end.</summary>
    public bool DeviceLoops { get; set; }

    public float AppliedGain { get; set; }

    public float AppliedPitch { get; set; }
}
