using Tramline.Game.Core;

namespace Tramline.Game.Session;

/// <summary>The level holder of the game scene: parent of the stage's objects; plays a stage's entrance.</summary>
public sealed class LevelHUB : Entity
{
    public static LevelHUB? Instance { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    public void Transition() => throw new NotImplementedException("The entrance lands with the world objects.");
}
