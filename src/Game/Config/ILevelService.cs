namespace Tramline.Game.Config;

public interface ILevelService
{
    LevelOrders.LevelMain GetCurrentLevel();

    LevelData GetCurrentStage();

    /// <summary>
    /// The current level can be built now: it is a level of the order, or a generated one that is
    /// made (or given up on, when the order's level plays instead). Asks for it when it is not.
    /// </summary>
    bool IsCurrentLevelReady { get; }
}
