using Tramline.Engine.Core;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// The haptics layer under <see cref="VibrationService"/>: set up once, then fire-and-forget pulses
/// of a platform feedback type. A desktop has no vibrator to drive, so a pulse does nothing but is
/// counted by its type; the debug overlay shows the counts, which is how a pulse is seen on a desktop.
/// Main thread only.
/// </summary>
public static class DesktopHaptics
{
    private static readonly Dictionary<int, int> _pulses = [];

    /// <summary>Whether a vibrator answers the pulses; never on a desktop.</summary>
    public static bool HasVibrator => false;

    public static bool IsInitialized { get; private set; }

    /// <summary>Every pulse since <see cref="Initialize"/>, of any type.</summary>
    public static int TotalPulses { get; private set; }

    /// <summary>Sets the layer up for this run; the counts start again from zero.</summary>
    public static void Initialize()
    {
        _pulses.Clear();

        // Room for every type, so the first pulse of one in play grows nothing.
        _pulses.EnsureCapacity(Enum.GetValues<HapticType>().Length);
        TotalPulses = 0;
        IsInitialized = true;
        Log.Info("Haptics: no vibrator on this desktop; pulses are counted, not felt.");
    }

    /// <summary>One pulse of the platform feedback type <paramref name="feedbackConstant"/>.</summary>
    public static void PerformHapticFeedback(int feedbackConstant)
    {
        _pulses[feedbackConstant] = _pulses.GetValueOrDefault(feedbackConstant) + 1;
        TotalPulses++;
    }

    public static int PulseCount(HapticType type) => _pulses.GetValueOrDefault((int)type);
}
