namespace Tramline.Game.Templates;

/// <summary>The station, crowd and tram templates.</summary>
internal static class WorldTemplates
{
    public static void Register()
    {
        TemplateLibrary.Register(StationTemplate.Create());
        TemplateLibrary.Register(CrowdTemplate.Create());
        for (var rows = 1; rows <= TramTemplate.MaxRows; rows++)
        {
            TemplateLibrary.Register(TramTemplate.Create(rows));
        }
    }
}
