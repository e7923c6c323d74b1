using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// A passenger as the rules see it. <see cref="Id"/> is the real colour, also while
/// <see cref="IsUnknown"/> hides it on the ground: boarding and clearing go by the real colour.
/// The two members of a pair share a non-zero <see cref="GroupId"/> and stand next to each other
/// in a crowd; a member whose partner has already left is a lone member and travels as a single.
/// </summary>
public readonly record struct Passenger(ColorId Id, bool IsUnknown = false, int GroupId = 0)
{
    public bool IsGroup => GroupId != 0;
}
