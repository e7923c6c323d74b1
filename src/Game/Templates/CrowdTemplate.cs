using Tramline.Engine.Core;
using Tramline.Game.Passengers;
using Tramline.Game.World;

namespace Tramline.Game.Templates;

/// <summary>
/// "Crowd": the crowd and its box formation. The spreads start a little tighter than the crowd's
/// loosened spread, so a stage opens with close knots of passengers that open up at the first
/// departure.
/// </summary>
internal static class CrowdTemplate
{
    public const string Name = "Crowd";
    public const float SpreadX = 1.05f;
    public const float SpreadZ = 1.35f;

    /// <summary>
    /// The layout's scale, to the size the waiting figures are drawn at: neighbours' symbols stay
    /// apart across and, seen from the camera, along the crowd's depth.
    /// </summary>
    public const float LayoutScale = 2.1f;

    public static ComponentTemplate<Crowd> Create() => new(Name, Build);

    private static void Build(Node root)
    {
        var formation = root.AddComponent<BoxFormation>();
        formation.SpreadX = SpreadX;
        formation.SpreadZ = SpreadZ;
        formation.Scale = LayoutScale;
        var crowd = root.AddComponent<Crowd>();
        crowd.Formation = formation;
        crowd.UnitPrefabs = [TemplateLibrary.Get<UnitMovement>(PassengerTemplates.Walking)];
    }
}
