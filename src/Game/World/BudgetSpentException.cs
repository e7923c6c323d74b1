namespace Tramline.Game.World;

/// <summary>A search ran out of the boards it may store; whoever set the budget reports it.</summary>
public sealed class BudgetSpentException : Exception
{
    public BudgetSpentException()
        : base("The search stored as many boards as its budget allows.")
    {
    }
}
