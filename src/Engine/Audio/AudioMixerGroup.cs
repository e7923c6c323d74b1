namespace Tramline.Engine.Audio;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>: sources routed here are scaled by this group's volume
/// and by every group above it up to the master.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = [];
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>
    /// Clamped to <see cref="Decibels.Silent"/>..<see cref="Decibels.Max"/>; −∞ (the log of a zero slider) is silent.
    /// </summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A volume in dB must be a number.");
            }

            _volumeDb = Math.Clamp(value, Decibels.Silent, Decibels.Max);
        }
    }

    /// <summary>The linear gain of this group alone.</summary>
    public float Gain => Decibels.ToGain(_volumeDb);

    /// <summary>The product of the gains from this group up to the master.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                gain *= g.Gain;
            }

            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
