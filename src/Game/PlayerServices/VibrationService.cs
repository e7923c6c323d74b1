using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Engine.Storage;

namespace Tramline.Game.PlayerServices;

/// <summary>Haptic pulses at game moments, and the player's haptics switch.</summary>
public sealed class VibrationService : Component
{
    private bool _vibrationAvailable = true;

    public static VibrationService? Instance { get; private set; }

    /// <summary>The haptics switch; writing it saves it.</summary>
    public bool VibrationAvailable
    {
        get => _vibrationAvailable;
        set
        {
            Settings.SetInt(VibrationConstants.VibrationSaveLoadPath, value ? 1 : 0);
            Settings.Save();
            _vibrationAvailable = value;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        _vibrationAvailable = Settings.GetInt(VibrationConstants.VibrationSaveLoadPath, 1) == 1;
        DesktopHaptics.Initialize();
    }

    /// <summary>One pulse now, if haptics are on.</summary>
    public void Vibrate(HapticType type)
    {
        if (_vibrationAvailable)
        {
            DesktopHaptics.PerformHapticFeedback((int)type);
        }
    }

    /// <summary>
    /// One pulse after <paramref name="delay"/> seconds, if haptics are on now and still on then.
    /// Switching them on during the wait does not bring back a pulse asked for while they were off.
    /// </summary>
    public void VibrateDelayed(HapticType type, float delay)
    {
        if (_vibrationAvailable)
        {
            StartRoutine(DelayedPulse(type, delay));
        }
    }

    /// <summary>Waits, then pulses if haptics are still on.</summary>
    private IEnumerator DelayedPulse(HapticType type, float delay)
    {
        yield return new WaitForSeconds(delay);
        Vibrate(type);
    }
}
