namespace Tramline.Game.World;

public enum FairnessStatus
{
    /// <summary>One way of choosing taps from what is in sight wins in every world the player must allow for.</summary>
    Fair,

    /// <summary>Every way of choosing taps from what is in sight loses in some world: winning needs a guess.</summary>
    NeedsGuess,

    /// <summary>The stage itself cannot be won within its steps.</summary>
    Unwinnable,

    /// <summary>
    /// The stage breaks what a player may assume about it, so the real stage is not among the worlds.
    /// </summary>
    BreaksAssumptions,

    /// <summary>The search stopped at its state budget: the answer is unknown.</summary>
    BudgetReached,
}
