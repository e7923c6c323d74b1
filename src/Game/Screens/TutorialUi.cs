using System.Collections;
using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Engine.Storage;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Ui;
using Tramline.Game.World;

namespace Tramline.Game.Screens;

/// <summary>
/// Guides the player through chosen stages. Whenever a stage is built it looks up the tutorial for
/// the session's level and stage, shows that tutorial's hint holder and runs its script: the script
/// locks the stations the player should not tap yet, waits for the trips it asks for and moves from
/// one hint panel (a child of the holder) to the next. A stage without a tutorial puts away any
/// tutorial still showing. Starting a tutorial is remembered under "TutorialID_{script}".
/// </summary>
public sealed class TutorialUi(IReadOnlyDictionary<string, Node> holders) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "TutorialUI";

    public const string TutorialId = "TutorialID";

    private readonly IReadOnlyDictionary<string, Node> _holders = holders;
    private readonly TripWait _trip = new();
    private LinkData[] _data = [];

    /// <summary>One tutorial: its hint holder, the level index and stage it plays at, and its script.</summary>
    public sealed record LinkData(Node Holder, int Level, int Stage, int IndexBehaviour);

    public IReadOnlyList<LinkData> Data => _data;

    /// <summary>The tutorial playing now, or null.</summary>
    public LinkData? Current { get; private set; }

    /// <summary>Raised when the tutorial playing stops: its script has ended, or it was put away.</summary>
    public event Action? Ended;

    /// <summary>The settings key set when the tutorial of script <paramref name="indexBehaviour"/> starts.</summary>
    public static string Key(int indexBehaviour) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", TutorialId, indexBehaviour);

    public override void Init(Canvas canvas)
    {
        base.Init(canvas);
        var entries = new List<LinkData>();
        foreach (var entry in Configs.Get<TutorialAsset>().Entries)
        {
            if (_holders.TryGetValue(entry.Holder, out var holder))
            {
                entries.Add(new LinkData(holder, entry.Level, entry.Stage, entry.IndexBehaviour));
            }
            else
            {
                Log.Warning($"Tutorial for level index {entry.Level}, stage {entry.Stage}: the tutorial screen has no hint holder \"{entry.Holder}\"; it is left out.");
            }
        }

        _data = [.. entries];
    }

    /// <summary>Chooses and starts the tutorial of the stage just built (the session's level and stage; the argument is not used).</summary>
    public void SwitchBehaviour(int level)
    {
        _trip.Clear();
        foreach (var data in _data)
        {
            data.Holder.SetActive(false);
        }

        if (!IsAvailable(out var found))
        {
            // A script left running would lock the new stage's stations.
            if (ActiveSelf())
            {
                Hide();
            }

            return;
        }

        Settings.SetInt(Key(found.IndexBehaviour), 1);
        Settings.Save();
        found.Holder.SetActive(true);

        // Off first, so a tutorial played again replays its views and its old script stops.
        SetActive(false);
        Show();
        Current = found;
        if (found.IndexBehaviour == TutorialEntry.FirstTripsScript)
        {
            StartRoutine(BehaviourFirst(found));
        }
        else if (found.IndexBehaviour == TutorialEntry.HiddenStationScript)
        {
            StartRoutine(BehaviourSecond(found));
        }
    }

    protected override void Awake()
    {
        GameEvents.OnLoadLevel.Subscribe(SwitchBehaviour);
        GameEvents.OnVehicleStart.Subscribe(_trip.Departed);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var playing = Current;
        Current = null;
        _trip.Clear();
        if (playing is not null)
        {
            Ended?.Invoke();
        }
    }

    private bool IsAvailable(out LinkData found)
    {
        var game = Services.Game;
        foreach (var data in _data)
        {
            if (data.Level == game.Level && data.Stage == game.Stage)
            {
                found = data;
                return true;
            }
        }

        found = null!;
        return false;
    }

    /// <summary>Red, then Blue, then Red: only the station to tap next is open, each with its own hint.</summary>
    private IEnumerator BehaviourFirst(LinkData data)
    {
        var steps = data.Holder;
        foreach (var child in steps.Children)
        {
            child.SetActive(false);
        }

        ShowStep(steps, 0);
        StationTaps.Lock(FirstOf(ColorId.Blue));
        yield return TripTo(station => station.Id == ColorId.Red);
        yield return new WaitForSeconds(1f);

        StationTaps.Unlock(FirstOf(ColorId.Blue));
        StationTaps.Lock(FirstOf(ColorId.Red));
        MoveOn(steps, 0, 1);
        yield return TripTo(station => station.Id == ColorId.Blue);
        yield return new WaitForSeconds(1.2f);

        StationTaps.Lock(FirstOf(ColorId.Blue));
        StationTaps.Unlock(FirstOf(ColorId.Red));
        MoveOn(steps, 1, 2);
        yield return TripTo(station => station.Id == ColorId.Red);
        yield return new WaitForSeconds(1.5f);

        StopAnimation(steps.GetChild(2));
        StopTutorial();
    }

    /// <summary>The hidden station (index 1) first, then all of them, until that station's colour shows.</summary>
    private IEnumerator BehaviourSecond(LinkData data)
    {
        var stations = Services.Game.Context.Stations;
        foreach (var station in stations)
        {
            StationTaps.Lock(station);
        }

        var hidden = stations.Count > 1 ? stations[1] : null;
        StationTaps.Unlock(hidden);
        yield return TripTo(station => station == hidden);

        // Tapped as asked: the hint goes at once rather than stand over a station already on its way.
        StopAnimation(data.Holder.GetChild(0));
        yield return new WaitForSeconds(1.25f);

        foreach (var station in Services.Game.Context.Stations)
        {
            StationTaps.Unlock(station);
        }

        yield return new WaitWhile(() => hidden.IsAlive() && hidden!.IsUnknown);
        StopAnimation(data.Holder.GetChild(0));
        StopTutorial();
    }

    private WaitUntil TripTo(Func<Station, bool> fits)
    {
        _trip.Expect(fits);
        return new WaitUntil(() => _trip.IsSet);
    }

    private static Station? FirstOf(ColorId id)
    {
        foreach (var station in Services.Game.Context.Stations)
        {
            if (station.IsAlive() && station.Id == id)
            {
                return station;
            }
        }

        return null;
    }

    private static void ShowStep(Node steps, int index)
    {
        var step = steps.GetChild(index);
        step.SetActive(true);
        PlayAnimation(step);
    }

    private static void MoveOn(Node steps, int from, int to)
    {
        steps.GetChild(to).SetActive(true);
        StopAnimation(steps.GetChild(from));
        PlayAnimation(steps.GetChild(to));
    }

    private static void PlayAnimation(Node node) => node.GetComponentsInChildren<IViewUi>(includeInactive: false).ToArray().Show();

    private static void StopAnimation(Node node) => node.GetComponentsInChildren<IViewUi>(includeInactive: false).ToArray().Rewind();

    private static void StopTutorial() => Services.Ui.Get<TutorialUi>().Hide();
}
