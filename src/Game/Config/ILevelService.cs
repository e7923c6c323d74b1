namespace Tramline.Game.Config;

public interface ILevelService
{
    LevelOrders.LevelMain GetCurrentLevel();

    LevelData GetCurrentStage();
}
