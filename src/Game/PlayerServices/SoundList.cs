using System.Text.Json.Serialization;
using Tramline.Engine.Audio;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// One sound of <see cref="SoundsConfig"/>. The asset names the mixer group and the clip; both are
/// looked up when the configuration is loaded.
/// </summary>
public struct SoundList
{
    /// <summary>A label for whoever edits the asset; never used for lookup.</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; }

    /// <summary>Base volume, multiplied by the caller's.</summary>
    [JsonPropertyName("volume")]
    public float Volume { get; set; }

    [JsonIgnore]
    public AudioMixerGroup Mixer { get; set; }

    [JsonIgnore]
    public AudioClip Clip { get; set; }

    [JsonPropertyName("mixer")]
    public string MixerName { get; set; }

    [JsonPropertyName("clip")]
    public string ClipName { get; set; }
}
