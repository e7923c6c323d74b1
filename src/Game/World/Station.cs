using Tramline.Game.Core;

namespace Tramline.Game.World;

/// <summary>A coloured station beside the track, with its crowd.</summary>
public class Station : Entity
{
}
