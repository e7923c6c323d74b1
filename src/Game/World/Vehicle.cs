using Tramline.Game.Core;

namespace Tramline.Game.World;

/// <summary>The tram.</summary>
public class Vehicle : Entity
{
}
