namespace Tramline.Game.World;

/// <summary>
/// The passengers who get off at one stop (indices into the seated passengers as given) and how
/// many of them are group members, which is what the station re-creates them from.
/// </summary>
public readonly record struct UnloadPlan(IReadOnlyList<int> Leaving, int GroupsCount)
{
    /// <summary>A hidden station shows its colour once somebody gets off there, and only then.</summary>
    public bool RevealsStation => Leaving.Count > 0;
}
