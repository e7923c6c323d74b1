namespace Tramline.Game.Templates;

/// <summary>The station, crowd and tram templates.</summary>
internal static class WorldTemplates
{
    public static void Register()
    {
    }
}
