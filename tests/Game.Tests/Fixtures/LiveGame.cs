using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Generation;
using Tramline.Game.Scenes;
using Tramline.Game.Session;
using Tramline.Game.Templates;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Fixtures;

/// <summary>
/// A running game on the headless host: the services and UI scenes, one
/// level made of the given stages, and the real game scene, whose controller makes the tram and
/// starts the stage on its first frame (already stepped when the constructor returns).
/// </summary>
internal sealed class LiveGame : IDisposable
{
    public LiveGame(params LevelData[] stages)
        : this(0, stages)
    {
    }

    /// <param name="stage">The stage to start on (the session's stage counter).</param>
    public LiveGame(int stage, params LevelData[] stages)
        : this(stage, null, stages)
    {
    }

    /// <param name="stage">The stage to start on (the session's stage counter).</param>
    /// <param name="countries">Station labels to use instead of the stored list.</param>
    public LiveGame(int stage, List<CountryData>? countries, params LevelData[] stages)
        : this(null, stage, countries, stages)
    {
    }

    /// <param name="tutorial">The tutorials to play; none when null.</param>
    /// <param name="stage">The stage to start on (the session's stage counter).</param>
    /// <param name="countries">Station labels to use instead of the stored list.</param>
    public LiveGame(TutorialAsset? tutorial, int stage, List<CountryData>? countries, params LevelData[] stages)
    {
        GameEvents.ResetAll();
        Configs.Clear();
        Bootstrap.ResetInstance();
        Host = new HeadlessHost();
        Configs.Set(new LevelOrders { Loop = [new LevelOrders.LevelMain { Stages = stages }], MinTargetLoopLevel = 0 });

        // The stages here are level 0, where the stored tutorial would lock stations; tutorial tests bring their own.
        Configs.Set(tutorial ?? new TutorialAsset());
        GameTemplates.RegisterAll();
        Events = new EventLog();

        var scenes = Host.Runtime.Scenes;
        GameScenes.Register(scenes);
        scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        Game = (GameService)Services.Game;

        // The fixture's level loops as it always has; the tests of generated levels make their own game.
        LevelService.Instance!.Generated = GeneratedLevelSource.Off();
        Game.Stage = stage;
        if (countries is not null)
        {
            Game.Countries = countries;
        }

        // As the scene service would: the game scene becomes the active one, so what the level makes belongs to it.
        scenes.SetActiveScene(scenes.LoadScene(CoreConstants.Scene.GameLevelIndex));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameService Game { get; }

    public EventLog Events { get; }

    public GameContext Context => Game.Context;

    public IReadOnlyList<Station> Stations => Context.Stations;

    public IReadOnlyList<Crowd> Crowds => Context.Crowds;

    public Vehicle Vehicle => Context.Vehicle!;

    /// <summary>A development stage as stored in the content.</summary>
    public static LevelData Stored(string name) =>
        new ResourceStore().LoadJson<LevelData>($"LevelData/{name}") ?? throw new InvalidOperationException($"No stage {name}.");

    /// <summary>Taps the screen over the station's hitbox, as a player would.</summary>
    public void Tap(Station station) => TapAt(station.GetComponentInChildren<StationCollider>()!.Transform.Position);

    /// <summary>Taps the screen where it shows <paramref name="world"/>.</summary>
    public void TapAt(Vector3 world)
    {
        var screen = CameraController.Instance!.Camera.WorldToScreenPoint(world);
        Host.Tap(new Vector2(screen.X, screen.Y));
    }

    public void Tap(int station) => Tap(Stations[station]);

    /// <summary>
    /// Runs until the tram stands and its last stop is over: the passengers let off are in the
    /// crowd and those sent to the tram are seated (plus a few frames for their completions).
    /// </summary>
    public bool Settle(float timeoutSeconds = 30f)
    {
        if (!Host.RunUntil(IsSettled, timeoutSeconds))
        {
            return false;
        }

        Host.StepFrames(5);
        return IsSettled();
    }

    /// <summary>Taps a station and plays the trip to its end.</summary>
    public void Play(int station)
    {
        Tap(station);
        Assert.True(Settle(), $"The trip to station {station} did not end.");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameEvents.ResetAll();
        Configs.Clear();
    }

    private bool IsSettled()
    {
        var arrivals = Events.Count(nameof(GameEvents.OnVehicleComplete));
        if (Vehicle.Locomotion.IsMove
            || Events.Count(nameof(GameEvents.OnVehicleUnloaded)) < arrivals
            || Events.Count(nameof(GameEvents.OnCrowdUnloaded)) < arrivals)
        {
            return false;
        }

        foreach (var crowd in Crowds)
        {
            if (crowd.ColoredUnitsToMove.Count > 0)
            {
                return false;
            }
        }

        return true;
    }
}
