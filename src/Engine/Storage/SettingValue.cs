namespace Tramline.Engine.Storage;

/// <summary>One stored setting with the type it was written as.</summary>
internal readonly struct SettingValue
{
    private SettingValue(SettingKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public SettingKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public static SettingValue FromInt(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue FromFloat(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue FromString(string value) => new(SettingKind.String, 0, 0f, value);

    /// <summary>Bit-exact, so that writing -0 over 0 (or one NaN over another) still counts as a change.</summary>
    public bool SameAs(SettingValue other) =>
        Kind == other.Kind
        && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(String, other.String, StringComparison.Ordinal);

    public static string KindName(SettingKind kind) => kind switch
    {
        SettingKind.Int => "int",
        SettingKind.Float => "float",
        _ => "string",
    };
}
