namespace Tramline.Game.Config;

/// <summary>The "Countries" resource as stored.</summary>
public sealed class Countries
{
    public CountryData[] countries = [];
}
