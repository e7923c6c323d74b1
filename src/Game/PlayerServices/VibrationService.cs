using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Engine.Storage;

namespace Tramline.Game.PlayerServices;

/// <summary>Haptic pulses at game moments, and the player's haptics switch.</summary>
public sealed class VibrationService : Component
{
    // A cleared station asks for two pulses at once; more are made only if more wait together.
    private const int KeptPulses = 2;
    private const int MostKeptPulses = 8;

    private readonly List<DelayedPulse> _pulses = new(KeptPulses);
    private bool _vibrationAvailable = true;

    public static VibrationService? Instance { get; private set; }

    /// <summary>The haptics switch; writing it saves it.</summary>
    public bool VibrationAvailable
    {
        get => _vibrationAvailable;
        set
        {
            Settings.SetInt(VibrationConstants.VIBRATION_SAVE_LOAD_PATH, value ? 1 : 0);
            Settings.Save();
            _vibrationAvailable = value;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        _vibrationAvailable = Settings.GetInt(VibrationConstants.VIBRATION_SAVE_LOAD_PATH, 1) == 1;
        DesktopHaptics.Initialize();
        for (var i = 0; i < KeptPulses; i++)
        {
            _pulses.Add(new DelayedPulse(this));
        }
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
            StartRoutine(TakePulse().Begin(type, delay));
        }
    }

    /// <summary>A kept pulse body whose last run is over, or a new one.</summary>
    private DelayedPulse TakePulse()
    {
        foreach (var pulse in _pulses)
        {
            if (pulse.IsOver)
            {
                return pulse;
            }
        }

        // A body whose routine was stopped is never over; past a few, new ones are not kept.
        var made = new DelayedPulse(this);
        if (_pulses.Count < MostKeptPulses)
        {
            _pulses.Add(made);
        }

        return made;
    }

    /// <summary>Waits, then pulses if haptics are still on.</summary>
    private sealed class DelayedPulse(VibrationService service) : ReusableRoutine
    {
        private readonly WaitForSeconds _wait = new(0f);
        private HapticType _type;

        public DelayedPulse Begin(HapticType type, float delay)
        {
            _type = type;
            _wait.Seconds = delay;
            BeginRun();
            return this;
        }

        protected override bool Step()
        {
            if (Current is null)
            {
                Current = _wait;
                return true;
            }

            service.Vibrate(_type);
            return false;
        }
    }
}
