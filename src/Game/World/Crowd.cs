using Tramline.Game.Core;

namespace Tramline.Game.World;

/// <summary>The passengers waiting beside a station.</summary>
public class Crowd : Entity
{
}
