using System.Collections;
using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.Templates;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// Plays the game's sounds by <see cref="SoundType"/> and keeps the sound switch. The switch never
/// stops a sound from starting: it is the level of the mixer's "SoundVolume" parameter, 0 dB when on
/// and −80 dB when off, and that level is what the settings keep. Without a sound device everything
/// runs the same, silently, and sources still end when their clips would.
/// </summary>
public sealed class SoundService : Component, ISoundService
{
    /// <summary>The mixer parameter every group passes through.</summary>
    public const string SoundVolumeParameter = "SoundVolume";

    public const float OnLevel = 0f;
    public const float OffLevel = Decibels.Silent;

    private const string SaveLoadPath = "SOUND_ENABLED";

    private readonly Dictionary<SoundType, Routine> _coroutines = new(Enum.GetValues<SoundType>().Length);
    private AudioMixerGroup? _auidioMixer;
    private const int OverlappingSounds = 16;

    private AudioSource? _audioSource;
    private bool _soundEnabled = true;

    public static ISoundService? Instance { get; private set; }

    public bool SoundEnabled
    {
        get => _soundEnabled;
        set
        {
            Settings.SetFloat(SaveLoadPath, value ? OnLevel : OffLevel);
            Settings.Save();
            _soundEnabled = value;
            ApplyStoredLevel();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        var config = Configs.Get<SoundsConfig>();
        _audioSource = Node.Instantiate(TemplateLibrary.Get(config.SfxSourcePrefab))
            .GetComponentInChildren<AudioSource>()
            ?? throw new InvalidOperationException($"Template \"{config.SfxSourcePrefab}\" holds no audio source.");

        // One-shots overlap while a crowd boards; their voices are made now.
        _audioSource.KeepVoices(OverlappingSounds);
        _auidioMixer = config.AudioMixer;
        foreach (var entry in config.Sounds)
        {
            Runtime.Audio.Preload(entry.Clip);
        }

        _soundEnabled = ReadStoredSwitch();
    }

    /// <summary>
    /// The switch is stored as one of the two mixer levels the game writes. Anything else (NaN, a
    /// level the switch cannot show) is the default, sound on, with one warning.
    /// </summary>
    private static bool ReadStoredSwitch()
    {
        var level = Settings.GetFloat(SaveLoadPath, OnLevel);
        if (level == OnLevel || level == OffLevel)
        {
            return level == OnLevel;
        }

        Log.Warning($"Setting '{SaveLoadPath}' holds {level}, neither {OnLevel} (on) nor {OffLevel} (off) dB; the sound is on.");
        return true;
    }

    protected override void Start() => ApplyStoredLevel();

    public void PlaySound(SoundType sound, float volume = 1f, AudioSource? source = null, bool loop = false) =>
        Play(sound, volume, source, loop);

    public void PlaySoundDelayed(
        SoundType sound, float delay, float volume = 1f, AudioSource? source = null, bool loop = false)
    {
        // The hold-off is for one-shots on our own source; a caller's source would have its sound
        // replaced by every request, which no caller wants, so such a request is dropped.
        if (source.IsAlive())
        {
            return;
        }

        // A routine stopped from outside (its node switched off) must not hold the sound off for good.
        if (_coroutines.TryGetValue(sound, out var holding) && holding.IsRunning)
        {
            return;
        }

        var routine = StartRoutine(HoldOff(sound, delay, volume, loop));
        if (routine is { IsRunning: true })
        {
            _coroutines[sound] = routine;
        }
    }

    private void Play(SoundType sound, float volume, AudioSource? source, bool loop)
    {
        var entry = Configs.Get<SoundsConfig>().Sounds[(int)sound];
        if (source.IsAlive())
        {
            source!.OutputGroup = entry.Mixer;
            source.Clip = entry.Clip;
            source.Volume = entry.Volume * volume;
            source.Loop = loop;
            source.Play();
            return;
        }

        _audioSource!.OutputGroup = entry.Mixer;
        _audioSource.PlayOneShot(entry.Clip, entry.Volume * volume);
    }

    private void ApplyStoredLevel()
    {
        var level = _soundEnabled ? OnLevel : OffLevel;
        if (!_auidioMixer!.Mixer.SetFloat(SoundVolumeParameter, level))
        {
            Log.Warning(
                $"The sound mixer has no \"{SoundVolumeParameter}\" parameter; the sound switch has no effect.");
        }
    }

    /// <summary>Plays the sound, then holds further delayed requests for it off for the delay.</summary>
    private IEnumerator HoldOff(SoundType sound, float delay, float volume, bool loop)
    {
        Play(sound, volume, null, loop);
        if (sound == SoundType.GetOnTram && VibrationService.Instance is { VibrationAvailable: true })
        {
            DesktopHaptics.PerformHapticFeedback((int)HapticType.VerySoft);
        }

        yield return new WaitForSeconds(delay);
        _coroutines.Remove(sound);
    }
}
