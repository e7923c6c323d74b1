using Tramline.Game.Core;

namespace Tramline.Game.World;

/// <summary>A coloured station beside the track, with its crowd.</summary>
public class Station : Entity
{
    /// <summary>Holds every passenger of its colour in the stage and nobody else.</summary>
    public bool IsCleared() => throw new NotImplementedException("Clearing lands with the world objects.");
}
