namespace Tramline.Game.Config;

/// <summary>A configuration asset, loaded once by <see cref="Configs"/> and then shared read-only.</summary>
public abstract class Config
{
    /// <summary>Called once by the registry right after the asset is loaded.</summary>
    public abstract void Init();

    /// <summary>Loads the assets this one names by path (a level order names its stage files); runs before
    /// <see cref="Init"/>.</summary>
    protected internal virtual void ResolveReferences(Tramline.Engine.Storage.ResourceStore store)
    {
    }
}
