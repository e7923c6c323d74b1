namespace Tramline.Game.World;

public enum SolveStatus
{
    Solved,

    /// <summary>Every reachable board was tried: no sequence of taps clears the stage within its steps.</summary>
    Unsolvable,

    /// <summary>The search stopped at its state cap; the stage may or may not be solvable.</summary>
    StateCapReached,
}
