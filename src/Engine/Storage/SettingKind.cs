namespace Tramline.Engine.Storage;

internal enum SettingKind
{
    Int,
    Float,
    String,
}
