using System.Collections;
using Tramline.Game.Session;

namespace Tramline.Game.Core;

/// <summary>
/// Starts a level each time the game scene has been loaded: the tram first, then the stage. While
/// the scene is still hidden behind another (the splash), the tram and the stage are built a frame
/// apart, so what is on screen keeps moving, and play waits until the scene is shown, readying
/// the level's start meanwhile. A generated level still being made is waited for first, frame by
/// frame.
/// </summary>
public sealed class GameController : Entity
{
    protected override void Init()
    {
        if (!Services.Level.IsCurrentLevelReady)
        {
            StartRoutine(StartWhenReady());
            return;
        }

        StartLevel();
    }

    private IEnumerator StartWhenReady()
    {
        while (!Services.Level.IsCurrentLevelReady)
        {
            yield return null;
        }

        StartLevel();
    }

    private void StartLevel()
    {
        if (Services.Scene.IsWaitingToShow)
        {
            StartRoutine(StartWhenShown());
            return;
        }

        Services.Game.Context.CreateVehicle();
        Services.Game.StartGame();
    }

    private static IEnumerator StartWhenShown()
    {
        yield return null;
        Services.Game.Context.CreateVehicle();
        yield return null;
        Services.Game.PrepareGame();
        var primer = new LevelStartPrimer();
        while (Services.Scene.IsWaitingToShow)
        {
            yield return null;
            if (Services.Scene.IsWaitingToShow)
            {
                primer.RunNext();
            }
        }

        Services.Game.BeginGame();
    }
}
