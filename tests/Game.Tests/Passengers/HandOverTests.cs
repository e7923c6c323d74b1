using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;
using Tramline.Game.Passengers;
using Tramline.Game.Templates;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Passengers;

/// <summary>Passengers boarding the tram in a real stage: from walking figure to seated figure.</summary>
public sealed class HandOverTests : IDisposable
{
    // Blue seats and neutral seats; at the red station a blue single, a blue pair and a hidden blue wait.
    private readonly LiveGame _play = new(
        Stage(
            20,
            [ColorId.Blue, ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 1, connected: 1, unknown: 1)),
            Station(ColorId.Blue, Waiting(ColorId.Red, units: 1))));

    public void Dispose() => _play.Dispose();

    [Fact]
    public void OnTheGroundAHiddenPassengerWearsTheNeutralLookAndAPairWearsHats()
    {
        var walkers = _play.Context.Crowds[0].Units;

        Assert.Equal(["PassengerBlue", "PassengerBlue", "PassengerBlue", "PassengerBlue"], walkers.Select(w => w.Name));
        Assert.Equal([false, true, true, false], walkers.Select(w => w.Hat!.ActiveSelf));
        Assert.Equal([false, false, false, true], walkers.Select(w => w.UnknownText!.ActiveSelf));
        Assert.Equal(
            [MaterialLibrary.UnitName(ColorId.Blue), MaterialLibrary.UnitName(ColorId.Blue), MaterialLibrary.UnitName(ColorId.Blue), MaterialLibrary.UnitName(ColorId.None)],
            walkers.Select(w => w.Renderers[0].SharedMaterial!.Name));
    }

    [Fact]
    public void BoardingPassengersAreSeatedWhereTheyStoodWithTheirMarkersAndTheHiddenColorIsRevealed()
    {
        _play.Host.RunFor(4.2f);
        var crowd = _play.Context.Crowds[0];
        var walkers = crowd.Units.ToArray();
        var hidden = walkers.Single(w => w.IsUnknown);
        var exit = _play.Context.Stations[0].Data.Exit.Position;
        var lastSeen = hidden.Transform.Position;
        Vector3? firstSeated = null;

        _play.Tap(_play.Context.Stations[0]);
        var boarded = _play.Host.RunUntil(
            () =>
            {
                if (hidden.IsAlive())
                {
                    lastSeen = hidden.Transform.Position;
                }

                if (firstSeated is null && _play.Vehicle.Seats.SpawnedUnits.FirstOrDefault(u => u.IsUnknown) is { } seated)
                {
                    firstSeated = seated.Transform.Position;
                }

                return _play.Vehicle.Seats.SpawnedUnits.Count == 4 && crowd.ColoredUnitsToMove.Count == 0;
            },
            10f);

        Assert.True(boarded, $"{_play.Vehicle.Seats.SpawnedUnits.Count} seated, {crowd.Units.Count} waiting");
        Assert.Empty(crowd.Units);
        _play.Host.Step();
        Assert.All(walkers, w => Assert.False(w.IsAlive()));

        var seatedUnits = _play.Vehicle.Seats.SpawnedUnits;
        Assert.All(seatedUnits, u => Assert.Equal(ColorId.Blue, u.Id));
        Assert.Equal(2, seatedUnits.Count(u => u.IsGroup && u.Hat!.ActiveSelf));
        Assert.Equal(2, seatedUnits.Count(u => !u.IsGroup && !u.Hat!.ActiveSelf));

        // Handed over where it stood, not at the boarding point it was walking to.
        var handedAt = Flat(firstSeated!.Value);
        Assert.True(Vector3.Distance(handedAt, Flat(lastSeen)) < 1f, $"seated at {handedAt}, last stood at {lastSeen}");
        Assert.True(Vector3.Distance(Flat(lastSeen), Flat(exit)) > 1f);

        var revealed = seatedUnits.Single(u => u.IsUnknown);
        Assert.Equal(MaterialLibrary.UnitName(ColorId.Blue), revealed.Renderers[0].SharedMaterial!.Name);
        var veil = revealed.DissolveObject!;
        Assert.True(veil.ActiveSelf);
        Assert.All(seatedUnits.Where(u => !u.IsUnknown), u => Assert.False(u.DissolveObject!.ActiveSelf));

        _play.Host.RunFor(4.5f);
        Assert.True(veil.ActiveSelf, "the veil takes five seconds to dissolve");
        _play.Host.RunFor(0.7f);
        Assert.False(veil.ActiveSelf);
        var dissolve = veil.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(dissolve, r => Assert.Equal(1f, r.SharedMaterial!.GetFloat(Material.DissolveAmount), 1e-4f));
    }

    [Fact]
    public void PassengersStandingInTheirCrowdTurnToFaceTheTram()
    {
        _play.Host.RunFor(4.5f);

        var tram = _play.Vehicle.Transform.Position;
        foreach (var walker in _play.Crowds.SelectMany(crowd => crowd.Units))
        {
            var position = walker.Transform.Position;
            var toTram = Vector3.Normalize(Flat(tram - position));
            var facing = Vector3.Normalize(Flat(walker.Transform.Forward));
            Assert.True(Vector3.Dot(toTram, facing) > 0.97f, $"{walker.Name} at {position} faces {facing}, the tram is towards {toTram}");
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
