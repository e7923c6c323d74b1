namespace Tramline.Game.Core;

/// <summary>Starts a level each time the game scene has been loaded: the tram first, then the stage.</summary>
public sealed class GameController : Entity
{
    protected override void Init()
    {
        Services.Game.Context.CreateVehicle();
        Services.Game.StartGame();
    }
}
