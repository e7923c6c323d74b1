namespace Tramline.Engine.Audio;

/// <summary>
/// One clip sounding from a source: its place on the runtime clock and what the device was last told.
/// A source keeps its ended voices and begins them again for its next sounds.
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip Clip { get; private set; } = null!;

    public float VolumeScale { get; private set; }

    /// <summary>
    /// The frame it started in; the clock starts counting on the next one, as the frame's delta was spent before it
    /// began.
    /// </summary>
    public int StartFrame { get; private set; }

    /// <summary>Seconds into the clip (wrapped when looping).</summary>
    public double Position { get; set; }

    public bool Paused { get; set; }

    public int Handle { get; set; }

    /// <summary>The device repeats it by itself; otherwise a loop needs a fresh device voice at the end.</summary>
    public bool DeviceLoops { get; set; }

    public float AppliedGain { get; set; }

    public float AppliedPitch { get; set; }

    /// <summary>Starts the voice over for <paramref name="clip"/>, as a new one.</summary>
    public AudioVoice Begin(AudioClip clip, float volumeScale, int startFrame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        Position = 0.0;
        Paused = false;
        Handle = 0;
        DeviceLoops = false;
        AppliedGain = 0f;
        AppliedPitch = 0f;
        return this;
    }
}
