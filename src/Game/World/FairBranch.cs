namespace Tramline.Game.World;

/// <summary>
/// One thing the player may see after a trip: <see cref="View"/> exactly (<see cref="PlayerView"/>),
/// <see cref="Seen"/> in words, and how play goes on from there; a null plan means won.
/// </summary>
public sealed record FairBranch(StageKey View, string Seen, FairPlan? Next);
