namespace Tramline.Game.World;

/// <summary>
/// A strategy from one point of play: the station to tap, then one branch for each thing the
/// player may see after the trip. Empty <see cref="Branches"/> after a tap means the stage is won.
/// </summary>
public sealed record FairPlan(int Tap, int Worlds, IReadOnlyList<FairBranch> Branches);
