namespace Tramline.Game.Config;

/// <summary>Stores a configuration asset under another name than its class's (an asset named after the screen
/// it serves).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigAssetAttribute(string name) : Attribute
{
    /// <summary>The asset's path in the resources store, without extension.</summary>
    public string Name { get; } = name;
}
