using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.World;

public sealed class StationTests
{
    // Three blues at the red station, three reds at the blue one; a red and a blue seat block.
    private static LevelData Swap() => Stage(
        20,
        [ColorId.Red, ColorId.Blue],
        Station(ColorId.Red, Waiting(ColorId.Blue, units: 3)),
        Station(ColorId.Blue, Waiting(ColorId.Red, units: 3)));

    [Fact]
    public void ATapWhilePlayIsStoppedRaisesNothing()
    {
        using var game = new LiveGame(Swap());
        game.Game.StopGame();

        game.Tap(1);
        game.Host.RunFor(1f);

        Assert.Equal(0, game.Events.Count("OnSelectedStation"));
        Assert.Equal(0, game.Events.Count("OnVehicleStart"));
        Assert.False(game.Vehicle.Locomotion.IsMove);
        Assert.Equal(20, game.Game.Step);
    }

    [Fact]
    public void ATapOnAWaitingPassengerSelectsItsStation()
    {
        using var game = new LiveGame(Swap());
        game.Host.RunFor(0.5f);

        game.TapAt(game.Crowds[1].Units[^1].Transform.Position);

        Assert.Equal(1, game.Events.Count("OnSelectedStation", game.Stations[1]));
        Assert.True(game.Vehicle.Locomotion.IsMove);
    }

    [Fact]
    public void ATapOnTheTramsDestinationOrWhileItMovesCostsNoStep()
    {
        using var game = new LiveGame(Swap());
        game.Play(0);

        game.Tap(0);
        Assert.Equal(2, game.Events.Count("OnSelectedStation"));
        Assert.Equal(1, game.Events.Count("OnVehicleStart"));
        Assert.False(game.Vehicle.Locomotion.IsMove);

        game.Tap(1);
        game.Tap(0);
        Assert.Equal(4, game.Events.Count("OnSelectedStation"));
        Assert.Equal(2, game.Events.Count("OnVehicleStart"));
        Assert.Same(game.Stations[1], game.Vehicle.Locomotion.Station);
        Assert.True(game.Settle());
        Assert.Equal(18, game.Game.Step);
    }

    [Fact]
    public void AClearedStationPlaysItsFinishOnceHoweverOftenItIsAnnounced()
    {
        using var game = new LiveGame(Swap());
        game.Play(0);
        game.Play(1);

        // The blues are home: the unloading and every red that boarded there announced it.
        var blue = game.Stations[1];
        Assert.True(game.Events.Count("OnStationCleared", blue) > 1);
        Assert.Equal(1, game.Host.Log.Count("Finish"));
        Assert.True(blue.Data.AnimControl.IsPlayingClip(StationObjectData.AnimationFinish));

        GameEvents.OnStationCleared.Raise(blue);
        Assert.Equal(1, game.Host.Log.Count("Finish"));

        game.Play(0);
        Assert.Equal(2, game.Host.Log.Count("Finish"));
        Assert.True(game.Stations.All(s => s.IsCleared()));
    }

    [Fact]
    public void OnlyAClearedStationShowsItsBadgeTheRightWayRoundOnEitherSide()
    {
        using var game = new LiveGame(Swap());
        game.Play(0);
        game.Play(1);
        game.Host.RunFor(Game.World.Station.ClearedMarkDelay + 0.5f);

        var (red, blue) = (game.Stations[0], game.Stations[1]);
        Assert.False(red.IsCleared());
        Assert.False(red.Data.ClearedMark!.Node.ActiveSelf);
        Assert.True(blue.Data.ClearedMark!.Node.ActiveInHierarchy);

        game.Play(0);
        game.Host.RunFor(Game.World.Station.ClearedMarkDelay + 0.5f);

        // One station stands mirrored across the track; both badges face the camera unmirrored.
        Assert.NotEqual(red.Transform.LocalToWorld.GetDeterminant() > 0f, blue.Transform.LocalToWorld.GetDeterminant() > 0f);
        foreach (var badge in new[] { red.Data.ClearedMark, blue.Data.ClearedMark })
        {
            Assert.True(badge.Node.ActiveInHierarchy);
            Assert.True(badge.LocalToWorld.GetDeterminant() > 0f, $"badge scale {badge.LocalScale}");
            Assert.Equal(2.2f, badge.LocalScale.Y, 1e-3f);
        }
    }

    [Fact]
    public void ABoardingPlaysTheStationsLoadClip()
    {
        using var game = new LiveGame(Swap());
        game.Tap(0);
        Assert.True(game.Host.RunUntil(() => game.Stations[0].Data.AnimControl.IsPlayingClip(StationObjectData.AnimationLoading), 5f));
    }

    [Fact]
    public void AHiddenStationIsRevealedOnlyWhenPassengersGetOffThere()
    {
        using var game = new LiveGame(Stage(
            10,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Green, units: 2)),
            Hidden(ColorId.Green, Waiting(ColorId.Red, units: 1))));
        var hidden = game.Stations[1];
        var cover = hidden.Data.DissolveObjects.Node;

        // Its own crowd boards on the first visit: nobody gets off, so it stays hidden.
        game.Play(1);
        Assert.True(hidden.IsUnknown);
        Assert.True(cover.ActiveInHierarchy);

        game.Play(0);
        game.Tap(1);
        Assert.True(game.Host.RunUntil(() => !hidden.IsUnknown, 10f));
        var green = Configs.Get<ColoringConfig>().GetColorById(ColorId.Green).MaterialStation;
        for (var part = 0; part < green.Length; part++)
        {
            Assert.All(hidden.Data.HolderMesh[part].Node.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(green[part], r.SharedMaterial));
        }

        // The cover dissolves over a second, then goes.
        var shell = cover.GetComponentInChildren<MeshRenderer>()!;
        game.Host.RunFor(0.5f);
        Assert.InRange(shell.Material.GetFloat(Material.DissolveAmount), 0.2f, 0.9f);
        game.Host.RunFor(0.6f);
        Assert.False(cover.ActiveInHierarchy);
        Assert.True(game.Settle());
        Assert.Empty(game.Host.Log.Errors);
    }

    [Theory]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    public void ALabelIsMirroredBackOnAMirroredStation(int station, float stationScale)
    {
        using var game = new LiveGame(Swap());
        var label = game.Stations[station].Data.CountryTextTransform;

        Assert.Equal(stationScale, game.Stations[station].Transform.LocalScale.X);
        Assert.Equal(stationScale, label.LocalScale.X);
    }
}
