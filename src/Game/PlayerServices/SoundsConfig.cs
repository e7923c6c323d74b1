using System.Text.Json.Serialization;
using Tramline.Engine.Audio;
using Tramline.Engine.Storage;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// The sound list, the mixer it plays through and the template of the service's own source. The
/// mixer is built from the asset: the master carries the "SoundVolume" parameter, so the sound
/// switch attenuates every group, and the groups named in <see cref="MixerGroups"/> sit under it.
/// </summary>
public sealed class SoundsConfig : Tramline.Game.Config.Config
{
    /// <summary>The group whose mixer carries the switch parameter.</summary>
    [JsonIgnore]
    public AudioMixerGroup AudioMixer = null!;

    /// <summary>Template name of the node with the service's own audio source.</summary>
    public string SfxSourcePrefab = SfxSourceTemplate.TemplateName;

    /// <summary>Groups under the master, in the order they are made.</summary>
    public string[] MixerGroups = [];

    /// <summary>Entry i is the sound whose <see cref="SoundType"/> value is i.</summary>
    [JsonPropertyName("sounds")]
    public SoundList[] Sounds { get; set; } = [];

    [JsonPropertyName("AudioMixer")]
    public string AudioMixerGroupName { get; set; } = "Master";

    public override void Init()
    {
    }

    /// <summary>Length of a sound's clip in seconds; the boarding sound's hold-off is a quarter of it.</summary>
    public float ClipLength(SoundType sound) => Sounds[(int)sound].Clip.LengthSeconds;

    protected internal override void ResolveReferences(ResourceStore store)
    {
        var mixer = new AudioMixer("Sound");
        mixer.ExposeVolume(SoundService.SoundVolumeParameter, mixer.Master);
        foreach (var group in MixerGroups)
        {
            mixer.AddGroup(group);
        }

        AudioMixer = FindGroup(mixer, AudioMixerGroupName);
        for (var i = 0; i < Sounds.Length; i++)
        {
            Sounds[i].Mixer = FindGroup(mixer, Sounds[i].MixerName);
            Sounds[i].Clip = SoundClips.Get(Sounds[i].ClipName);
        }
    }

    private static AudioMixerGroup FindGroup(AudioMixer mixer, string name) =>
        mixer.FindGroup(name) ?? throw new InvalidOperationException(
            $"SoundsConfig names the mixer group \"{name}\", which it does not list.");
}
