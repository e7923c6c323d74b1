namespace Tramline.Game.World;

/// <summary>
/// The fairness verdict of a stage: <see cref="Worlds"/> counts the stages the player must allow
/// for (those that look the same at the start and can be won), <see cref="States"/> the boards the
/// search stored; <see cref="Plan"/> is a winning strategy when the stage is fair.
/// </summary>
public sealed record FairnessResult(FairnessStatus Status, int Worlds, int States, FairPlan? Plan = null)
{
    public bool IsFair => Status == FairnessStatus.Fair;
}
