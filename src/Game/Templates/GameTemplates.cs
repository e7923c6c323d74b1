namespace Tramline.Game.Templates;

/// <summary>
/// Registers every object template of the game under the name the configuration assets use.
/// Called once per runtime before the game scene is built; registering again replaces.
/// </summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        // Stations, crowds and trams.
        WorldTemplates.Register();

        // Passengers.
        PassengerTemplates.Register();
    }
}
