namespace Tramline.Game.PlayerServices;

/// <summary>Haptic pulse types. Each value is the phone platform's haptic-feedback constant and reaches the
/// haptics layer unchanged.</summary>
public enum HapticType
{
    VerySoft = 3,
    Soft = 0,
    Medium = 25,
    Hard = 17,
    Max = 13,
}
