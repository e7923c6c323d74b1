namespace Tramline.Game.PlayerServices;

public static class VibrationConstants
{
    /// <summary>Settings key of the haptics switch: 1 on, anything else off; absent reads as on.</summary>
    public const string VibrationSaveLoadPath = "Vibration_Enabled";

    /// <summary>
    /// Pulse lengths in milliseconds by type, for a vibrator driven by duration rather than by the
    /// platform's feedback constants. Pulses today take their strength from the constant alone.
    /// </summary>
    public static readonly IReadOnlyDictionary<HapticType, int> HapticDurationsDict = new Dictionary<HapticType, int>
    {
        [HapticType.VerySoft] = 20,
        [HapticType.Soft] = 45,
        [HapticType.Medium] = 90,
        [HapticType.Hard] = 150,
        [HapticType.Max] = 255,
    };
}
