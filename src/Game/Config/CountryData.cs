namespace Tramline.Game.Config;

/// <summary>A country record of the "Countries" resource: the label text and its code.</summary>
public sealed class CountryData
{
    public string name = "";

    public string code = "";

    public override string ToString() => name;
}
