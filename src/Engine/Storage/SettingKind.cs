namespace Tramline.Engine.Storage;

/// <summary>The type a setting was stored as.</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}
