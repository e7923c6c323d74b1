namespace Tramline.Game.World;

public enum StageOutcome
{
    Playing,
    Won,
    Lost,
}
