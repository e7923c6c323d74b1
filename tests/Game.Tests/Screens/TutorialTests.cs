/*
 * Plays the two tutorial scripts on a live game and then checks the links that pin hints to
 * stations. A test builds a LiveGame with a one-entry tutorial, taps stations, runs the clock over
 * the script's delays, and reads the state back as a hint index and an array of station locks.
 * Times are bracketed: one check falls just before a change and one just after, so altering a
 * script's delay breaks these tests. The link tests compare a link's place on screen with the
 * camera's projection of the station. The final test checks the stored tutorials against the
 * screen's hint holders.
 */
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Templates;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Screens;

/// <summary>
/// Both tutorial scripts on the running game, driven by taps on the stations as the player makes
/// them: which stations take taps, which hint shows, and when the tutorial ends.
/// </summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Positions in the station list, not colour ids; they hold for stages that list the red
    /// station first and the blue one second.
    /// </summary>
    private const int Red = 0;
    private const int Blue = 1;

    /// <summary>
    /// The entry applies to level 0 and the given stage. The holder names the group of hints to
    /// show, and indexBehaviour picks the script that runs them.
    /// </summary>
    private static TutorialAsset Tutorial(string holder, int indexBehaviour, int stage = 0) =>
        new() { Entries = [new TutorialEntry { Holder = holder, Level = 0, Stage = stage, IndexBehaviour = indexBehaviour }] };

    private static TutorialAsset FirstTrips(int stage = 0) => Tutorial(TutorialUiTemplate.FirstTripsHolder, TutorialEntry.FirstTripsScript, stage);

    private static TutorialAsset HiddenStation() => Tutorial(TutorialUiTemplate.HiddenStationHolder, TutorialEntry.HiddenStationScript);

    private static TutorialUi Screen => Services.Ui.Get<TutorialUi>();

    /// <summary>The hint on top: the last step of the holder that is switched on; -1 when the tutorial is off.</summary>
    private static int ShownStep()
    {
        // Reports -1 both when the screen is off and when it is on with no tutorial current, so
        // callers need not tell the two apart.
        if (!Screen.ActiveSelf() || Screen.Current is not { } current)
        {
            return -1;
        }

        var shown = -1;
        // The loop runs to the end without a break, so a later active step wins: with steps 0 and
        // 1 both on, the result is 1.
        for (var i = 0; i < current.Holder.ChildCount; i++)
        {
            if (current.Holder.GetChild(i).ActiveSelf)
            {
                shown = i;
            }
        }

        return shown;
    }

    /// <summary>
    /// True means the station refuses taps. The order is that of the station list, so [false, true]
    /// reads as red open and blue locked.
    /// </summary>
    private static bool[] Locks(LiveGame game) => [.. game.Stations.Select(StationTaps.IsLocked)];

    /// <summary>Taps a station and says whether the tram set off for it.</summary>
    private static bool TapDeparts(LiveGame game, int station)
    {
        // The event log keeps counting through the whole test, so a departure shows as a rise over
        // the count taken before the tap.
        var departures = game.Events.Count(nameof(GameEvents.OnVehicleStart));
        game.Tap(station);
        return game.Events.Count(nameof(GameEvents.OnVehicleStart)) > departures;
    }

    [Fact]
    public void TheFirstScriptOpensRedThenBlueThenRedAndEndsWithTheStageCleared()
    {
        using var game = new LiveGame(FirstTrips(), 0, null, LiveGame.Stored("Level_1_1"));
        Assert.Equal(0, ShownStep());
        Assert.Equal([false, true], Locks(game));
        // The tutorial's key is already stored as 1 while its first hint is showing, not once the
        // script has ended.
        Assert.Equal(1, game.Host.Runtime.Settings.GetInt(TutorialUi.Key(0), 0));

        Assert.False(TapDeparts(game, Blue));
        // A locked station swallows the tap before selection: there is no OnSelectedStation event,
        // so the script has nothing to react to.
        Assert.Equal(0, game.Events.Count(nameof(GameEvents.OnSelectedStation)));
        // This is longer than the wait before a hint changes, so a wrongly accepted tap would have
        // had time to show.
        game.Host.RunFor(1.5f);
        Assert.Equal(0, ShownStep());

        Assert.True(TapDeparts(game, Red));
        // The second hint comes between 0.9 s and 1.05 s after the tram leaves for red. The locks
        // swap with it, while the tram may still be moving.
        game.Host.RunFor(0.9f);
        Assert.Equal(0, ShownStep());
        game.Host.RunFor(0.15f);
        Assert.Equal(1, ShownStep());
        Assert.Equal([true, false], Locks(game));
        // The tram must come to rest before the next tap, since a busy tram ignores taps and
        // TapDeparts would return false.
        Assert.True(game.Settle());

        Assert.False(TapDeparts(game, Red));
        Assert.True(TapDeparts(game, Blue));
        // The step after the blue trip takes longer than the first: the third hint comes between
        // 1.1 s and 1.25 s after departure.
        game.Host.RunFor(1.1f);
        Assert.Equal(1, ShownStep());
        game.Host.RunFor(0.15f);
        Assert.Equal(2, ShownStep());
        Assert.Equal([false, true], Locks(game));
        Assert.True(game.Settle());

        Assert.True(TapDeparts(game, Red));
        Assert.True(game.Settle());
        // The tutorial goes off first and the win is awaited after it, each with up to two seconds
        // of game time.
        Assert.True(game.Host.RunUntil(() => ShownStep() == -1, 2f));
        Assert.True(game.Host.RunUntil(() => game.Host.Log.Contains("won."), 2f), string.Join("\n", game.Host.Log.Entries.Select(e => e.Message)));
        Assert.Empty(game.Host.Log.Errors);
    }

    /// <summary>
    /// The first level starts with six steps; its first guided trip leaves five. The low-steps
    /// warning keeps quiet while the tutorial guides the player (the first level ends its tutorial
    /// at three steps, and says nothing), and comes once the tutorial has ended if the stage is
    /// still at five steps (eight to start with, and a stray passenger keeps the stage going).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLowStepsWarningWaitsForTheTutorialToEnd(bool stageGoesOn)
    {
        // Both stages get the same three trips, and only the steps left differ. The longer one
        // goes from 8 to 7, 6 and 5, reaching five on the last guided trip; the stored one goes
        // from 6 to 5, 4 and 3, passing five on the first.
        var stage = stageGoesOn
            ? Stage(
                8,
                [ColorId.Red, ColorId.Blue],
                Station(ColorId.Red, Waiting(ColorId.Blue, units: 3)),
                Station(ColorId.Blue, Waiting(ColorId.Red, units: 3)),
                Station(ColorId.Green, Waiting(ColorId.Red, units: 1)))
            : LiveGame.Stored("Level_1_1");
        using var game = new LiveGame(FirstTrips(), 0, null, stage);
        var counter = Services.Ui.Get<StepCounterUi>();

        foreach (var station in new[] { Red, Blue, Red })
        {
            // Stations open after a delay in the script, so the test polls the lock instead of
            // tapping at a fixed time.
            Assert.True(game.Host.RunUntil(() => !Locks(game)[station], 5f), $"station {station} did not open");
            Assert.True(TapDeparts(game, station), $"the tram did not leave for station {station}");
            // Checked straight after each departure, so the stored stage is examined at five
            // steps, the count at which the counter would otherwise warn.
            Assert.False(counter.IsLowSteps || counter.HoverLabel.Node.ActiveSelf, $"warned during the tutorial at {game.Game.Step} steps");
            Assert.True(game.Settle());
        }

        Assert.True(game.Host.RunUntil(() => Screen.Current is null, 5f), "the tutorial did not end");
        // The test's parameter doubles as the expected result: a warning at five steps left, none
        // at three.
        Assert.Equal(stageGoesOn, counter.IsLowSteps);
        Assert.Equal(stageGoesOn, counter.HoverLabel.Node.ActiveSelf);
        Assert.Empty(game.Host.Log.Errors);
    }

    [Fact]
    public void ATapTheTramIgnoresDoesNotMoveTheScriptOn()
    {
        using var game = new LiveGame(FirstTrips(), 0, null, LiveGame.Stored("Level_1_1"));
        Assert.True(TapDeparts(game, Red));
        // 1.05 s is enough for the second hint to open blue, yet too short for the tram to finish
        // its trip to red. That overlap is the case under test.
        game.Host.RunFor(1.05f);
        Assert.Equal(1, ShownStep());
        Assert.True(game.Vehicle.Locomotion.IsMove, "the tram is still on its way to red when blue opens");

        // The tram is busy: the tap reaches the station but sends nothing anywhere.
        var selected = game.Events.Count(nameof(GameEvents.OnSelectedStation));
        Assert.False(TapDeparts(game, Blue));
        // The selection count rises by one although nothing departs, so the script must not take a
        // selection alone as a trip made.
        Assert.Equal(selected + 1, game.Events.Count(nameof(GameEvents.OnSelectedStation)));
        // 1.5 s is more than the 1.25 s within which a real trip to blue changes the hint, so a
        // script that had moved on would be caught.
        game.Host.RunFor(1.5f);
        Assert.Equal(1, ShownStep());
        Assert.Equal([true, false], Locks(game));

        Assert.True(game.Settle());
        // The same tap with the tram at rest does move the script on, which shows that the busy
        // tram was what held it back.
        Assert.True(TapDeparts(game, Blue));
        game.Host.RunFor(1.25f);
        Assert.Equal(2, ShownStep());
    }

    [Fact]
    public void ATripToAStationOfAnotherColorNeverMovesTheFirstScriptOn()
    {
        // A third, green station is added because the first script locks blue and leaves green
        // open, so the player can make a trip that the script did not ask for.
        var stage = Stage(
            12,
            [ColorId.Red, ColorId.Blue],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 2)),
            Station(ColorId.Blue, Waiting(ColorId.Red, units: 2)),
            Station(ColorId.Green, Waiting(ColorId.Green, units: 2)));
        using var game = new LiveGame(FirstTrips(), 0, null, stage);
        Assert.Equal([false, true, false], Locks(game));

        Assert.True(TapDeparts(game, 2));
        Assert.True(game.Settle());
        // Two seconds exceed both of the script's delays, so the unchanged hint and locks mean
        // that the trip to green was not counted.
        game.Host.RunFor(2f);
        Assert.Equal(0, ShownStep());
        Assert.Equal([false, true, false], Locks(game));
    }

    [Fact]
    public void TheSecondScriptOpensOnlyTheHiddenStationThenAllUntilItsColorShows()
    {
        using var game = new LiveGame(HiddenStation(), 0, null, LiveGame.Stored("Level_7_1"));
        Assert.True(game.Stations[1].IsUnknown);
        Assert.Equal(0, ShownStep());
        // The first script leaves a station it does not mention open; this one locks every station
        // but the hidden one.
        Assert.Equal([true, false, true], Locks(game));
        Assert.Equal(1, game.Host.Runtime.Settings.GetInt(TutorialUi.Key(4), 0));

        Assert.False(TapDeparts(game, 0));
        Assert.False(TapDeparts(game, 2));
        Assert.True(TapDeparts(game, 1));
        // The other stations open between 1.2 s and 1.3 s after departure, and the hint has
        // already faded to zero alpha before that.
        game.Host.RunFor(1.2f);
        Assert.Equal([true, false, true], Locks(game));

        // The hint has been followed: it has faded instead of standing over the station until its colour shows.
        Assert.Equal(0f, Screen.Current!.Holder.GetChild(0).GetComponent<CanvasGroup>()!.Alpha);
        game.Host.RunFor(0.1f);
        Assert.Equal([false, false, false], Locks(game));
        Assert.True(game.Settle());

        // Still hidden: nobody of its colour has got off there yet.
        Assert.True(game.Stations[1].IsUnknown);
        // ShownStep looks at whether the node is active, not at its alpha, so the faded hint still
        // counts as step 0 while the tutorial runs.
        Assert.Equal(0, ShownStep());
        // Going to station 0 leaves the colour hidden; the trip back to station 1 reveals it. One
        // more frame then lets the tutorial see that and close.
        game.Play(0);
        Assert.Equal(0, ShownStep());
        game.Play(1);
        Assert.False(game.Stations[1].IsUnknown);
        game.Host.Step();
        Assert.Equal(-1, ShownStep());
        Assert.Empty(game.Host.Log.Errors);
    }

    [Fact]
    public void AStageWithoutATutorialShowsNothingAndPutsAwayOneThatWasPlaying()
    {
        var first = LiveGame.Stored("Level_1_1");
        // The entry covers stage 0 alone, so the second stage has no tutorial of its own to
        // replace the one playing.
        using var game = new LiveGame(FirstTrips(stage: 0), 0, null, first, LiveGame.Stored("Level_2_2"));
        Assert.Equal(0, ShownStep());

        // The next stage is built while the first script still waits for its first trip.
        game.Game.NextLevel();
        game.Host.RunFor(0.1f);
        Assert.Equal(-1, ShownStep());
        Assert.All(Screen.Data, d => Assert.False(d.Holder.ActiveSelf));
        // Four seconds outlast the script's delays, so a step still pending from the abandoned
        // tutorial would have locked a station by now.
        game.Host.RunFor(4f);
        Assert.All(game.Stations, s => Assert.False(StationTaps.IsLocked(s)));
    }

    [Fact]
    public void AnEntryForAnotherStageLeavesTheFirstStageAlone()
    {
        // The entry is for stage 1 but play begins at stage 0, so no hint, lock or stored key may
        // appear.
        using var game = new LiveGame(FirstTrips(stage: 1), 0, null, LiveGame.Stored("Level_1_1"), LiveGame.Stored("Level_2_2"));
        Assert.False(Screen.ActiveSelf());
        Assert.All(Screen.Data, d => Assert.False(d.Holder.ActiveSelf));
        Assert.Equal([false, false], Locks(game));
        Assert.Equal(0, game.Host.Runtime.Settings.GetInt(TutorialUi.Key(0), 0));
    }

    [Fact]
    public void TheSameTutorialPlaysAgainFromItsFirstHintWhenTheLevelRestarts()
    {
        using var game = new LiveGame(FirstTrips(), 0, null, LiveGame.Stored("Level_1_1"));
        Assert.True(TapDeparts(game, Red));
        game.Host.RunFor(1.1f);
        Assert.Equal(1, ShownStep());

        game.Game.Restart();
        // A restart takes time: the level must have started and the new tram must be alive before
        // the hint and locks mean anything. The extra frame lets the tutorial come up.
        Assert.True(game.Host.RunUntil(() => game.Game.IsStartLevel && game.Vehicle.IsAlive(), 5f));
        game.Host.Step();
        Assert.Equal(0, ShownStep());
        Assert.Equal([false, true], Locks(game));
        Assert.True(TapDeparts(game, Red));
        // The second run must keep the first run's pace; progress left over from before the
        // restart would show up as a wrong hint here.
        game.Host.RunFor(1.1f);
        Assert.Equal(1, ShownStep());
        Assert.Empty(game.Host.Log.Errors);
    }

    [Theory]
    [InlineData(2f, 0f, 5f, 0f, 0f, 15f)]
    [InlineData(-8f, 0f, 20f, 0f, 2.6f, 1.5f)]
    [InlineData(8f, 0f, -5f, 1f, 0f, 0f)]
    public void ALinkSitsWhereTheCameraShowsItsStationMovedByItsOffset(float x, float y, float z, float dx, float dy, float dz)
    {
        using var game = new LiveGame(LiveGame.Stored("Level_1_1"));
        var station = game.Stations[Red];
        // The station is moved before the link exists, and the one frame that follows is enough
        // for the link to take its place.
        station.Transform.Position = new Vector3(x, y, z);
        var link = NewLink(new TutorialLinkUi { StationId = ColorId.Red, Offset = new Vector3(dx, dy, dz) });
        game.Host.Step();

        // The offset is added in world space before projection, not in pixels afterwards, so its
        // size on screen depends on the camera.
        var expected = Camera.Main!.WorldToScreenPoint(new Vector3(x + dx, y + dy, z + dz));
        var at = RectTransform.Of(link.Node).ScreenRect.Center;
        Assert.True(link.HasStation);
        Assert.Equal(expected.X, at.X, 1);
        Assert.Equal(expected.Y, at.Y, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALinkWithAPointOfItsStationFollowsThatPointOnAMirroredStationToo(int index)
    {
        using var game = new LiveGame(LiveGame.Stored("Level_1_1"));
        var station = game.Stations[index];
        var local = new Vector3(-3f, 1f, 0.5f);
        // The offset is set to zero so that the local point alone decides where the link sits.
        var link = NewLink(new TutorialLinkUi { StationIndex = index, LocalPoint = local, Offset = Vector3.Zero });
        game.Host.Step();

        // Mirrored stations (x scale −1) have the point on the far side of their origin.
        var mirror = station.Transform.LocalScale.X;
        // Mirroring touches x alone: with a scale of −1 the point at x −3 lies 3 to the other side
        // of the origin, while y and z stay as they are.
        var world = station.Transform.Position + new Vector3(local.X * mirror, local.Y, local.Z);
        var expected = Camera.Main!.WorldToScreenPoint(world);
        var at = RectTransform.Of(link.Node).ScreenRect.Center;
        Assert.Equal(expected.X, at.X, 1);
        Assert.Equal(expected.Y, at.Y, 1);
    }

    [Fact]
    public void ALinkFollowsTheStationAtItsIndexAndHidesWhenItsStationIsGone()
    {
        using var game = new LiveGame(LiveGame.Stored("Level_7_1"));
        var byIndex = NewLink(new TutorialLinkUi { StationIndex = 1, Offset = Vector3.Zero });
        var byColor = NewLink(new TutorialLinkUi { StationId = ColorId.Yellow });
        game.Host.Step();

        var expected = Camera.Main!.WorldToScreenPoint(game.Stations[1].Transform.Position);
        Assert.Equal(expected.X, RectTransform.Of(byIndex.Node).ScreenRect.Center.X, 1);
        // A link with no station to follow keeps its node and is made invisible through its
        // CanvasGroup.
        Assert.False(byColor.HasStation);
        Assert.Equal(0f, byColor.GetComponent<CanvasGroup>()!.Alpha);

        // Switching the node off is enough for the station to count as gone, even though the list
        // still holds it.
        game.Stations[1].Node.SetActive(false);
        game.Host.Step();
        Assert.False(byIndex.HasStation);
        Assert.Equal(0f, byIndex.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void EveryStoredTutorialNamesAHintHolderOfTheScreenWithTheStepsItsScriptUses()
    {
        using var game = new ScreensFixture();
        var entries = Configs.Get<TutorialAsset>().Entries;
        var data = game.Screen<TutorialUi>().Data;

        Assert.NotEmpty(entries);
        // Zip stops at the shorter sequence, so the counts are compared first; otherwise a missing
        // holder could go unnoticed in the loop below.
        Assert.Equal(entries.Length, data.Count);
        Assert.DoesNotContain(game.Host.Log.Entries, e => e.Message.Contains("hint holder", StringComparison.Ordinal));
        foreach (var (entry, link) in entries.Zip(data))
        {
            Assert.Equal(entry.Holder, link.Holder.Name);
            // The first script shows hints 0, 1 and 2 and so needs three children; the hidden
            // station script keeps to hint 0. Further children are allowed.
            var steps = entry.IndexBehaviour == TutorialEntry.FirstTripsScript ? 3 : 1;
            Assert.True(link.Holder.ChildCount >= steps, $"{entry.Holder} has {link.Holder.ChildCount} steps");
        }
    }

    /// <summary>
    /// Builds a canvas, a stretched holder and a small node for the link. The caller configures the
    /// link first, so its station and offset are already set when AddComponent attaches it.
    /// </summary>
    private static TutorialLinkUi NewLink(TutorialLinkUi link)
    {
        var canvas = new Node("Link Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        RectTransform.Of(canvas);
        var holder = new Node("Holder", canvas);
        RectTransform.Of(holder).Stretch();
        var node = new Node("Link", holder);
        RectTransform.Of(node).SizeDelta = new Vector2(10f, 10f);
        return node.AddComponent(link);
    }
}
