using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Routines;
using Tramline.Engine.Storage;
using Tramline.Engine.Tweening;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Session;

/// <summary>
/// The session: which level and stage are played, the steps left, whether play is running; starts,
/// advances, wins, loses, revives and restarts play. Lives in the services scene for the whole run.
/// </summary>
public sealed partial class GameService : Component, IGameService
{
    public const int ReviveAmount = 100;
    public const int ReviveSteps = 5;

    public const string LevelNumberKey = "LevelNumber";
    public const string LevelIndexKey = "LevelIndex";

    /// <summary>Saved while a generated level is played: its number, from which it is made again.</summary>
    public const string GeneratedLevelKey = "GeneratedLevel";

    public static IGameService? Instance { get; private set; }

    public GameContext Context { get; private set; } = null!;

    public int Level { get; set; }

    public int LevelDisplay { get; set; } = 1;

    public int GeneratedLevel { get; set; }

    public int Stage { get; set; }

    public bool IsStartLevel { get; set; }

    public List<CountryData> Countries { get; set; } = [];

    public int RewardAmount => 100;

    // Timed presentation belongs to the level attempt it presents: the delay before the lose
    // screens, the stage change and its run-in's start, the wait for the win screen, and the
    // screens' own delays (a board shown again, a warning, an offer) all run in, or are tied to,
    // this lifetime. Restart ends all of it at once, and every reload, restart, level jump and
    // next level goes through Restart, so nothing timed of one level ever surfaces over another.
    private LevelLifetime _levelTime = null!;
    private Routine _stageChange;
    private Routine _levelEnd;

    // The stage played has ended (lost, or the level won): nothing is played until a revive or the reload.
    private bool _stageOver;

    protected override void Awake()
    {
        Instance = this;
        _levelTime = new Node("Level lifetime", Node).AddComponent<LevelLifetime>();
        LoadCountries();
        Context = new GameContext();
        Context.Init();
        GameEvents.OnVehicleStart.Subscribe(OnVehicleStart);
        GameEvents.OnVehicleComplete.Subscribe(SessionControl);
        GameEvents.OnCrowdUnloaded.Subscribe(OnCrowdUnloaded);
        Level = ReadSavedLevelIndex();
        LevelDisplay = Settings.GetInt(LevelNumberKey, 1);
        GeneratedLevel = Math.Max(Settings.GetInt(GeneratedLevelKey, 0), 0);
    }

    /// <summary>
    /// The developer keys (E skips the stage, R loses it, D or five fingers toggle the debug
    /// overlay) are for developers: off unless the game was started with them.
    /// </summary>
    public bool DeveloperKeys { get; set; }

    protected override void Update()
    {
        if (!DeveloperKeys)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.E))
        {
            if (CanSkipStage())
            {
                NextLevel();
            }
        }
        else if (input.GetKeyDown(Key.R))
        {
            if (CanLoseStage())
            {
                Lose();
            }
        }
        else if (input.GetKeyDown(Key.D) || input.TouchCount >= 5)
        {
            ToggleDebug();
        }
    }

    public LevelLifetime LevelTime => _levelTime;

    public void Load() => Context.Init();

    /// <summary>
    /// The developer keys skip or lose the stage on screen; while the game scene is being swapped
    /// there is none, and advancing then would build a stage into a level that no longer exists.
    /// </summary>
    internal static bool LevelWorldStands() => LevelHub.Instance.IsAlive() && !SceneIsLoading();

    private static bool SceneIsLoading() => SceneService.Instance is SceneService { IsLoading: true };

    /// <summary>
    /// A stage can be skipped while it stands, also while it is being entered (the skip then replaces
    /// the change under way) or held by a menu. Once it is lost, or the level is won, there is none
    /// to skip until a revive or the reload: skipping would build one behind the result screen.
    /// A generated level still being made has no stage yet either.
    /// </summary>
    internal static bool CanSkipStage() =>
        LevelWorldStands() && Instance is GameService { _stageOver: false } && Services.Level.IsCurrentLevelReady;

    /// <summary>
    /// The same, and not while the next stage's tram is still to come: there is nothing to play yet,
    /// and a revive would have no tram for the stage.
    /// </summary>
    internal static bool CanLoseStage() => CanSkipStage() && Instance is GameService { IsChangingStage: false };

    /// <summary>The next stage is up and its tram is still to come (play is held meanwhile).</summary>
    public bool IsChangingStage => _stageChange is { IsRunning: true };

    public void StartGame()
    {
        PrepareGame();
        BeginGame();
    }

    public void PrepareGame()
    {
        _accounting.Reset(Step);
        _stageOver = false;
        Context.BuildLevel();
    }

    public void BeginGame()
    {
        IsStartLevel = true;
        Context.AnnounceLevel();
        LevelHub.Instance!.Transition();
        ShowHud();
        ReportLevelStarted();
        Log.Info($"Level {LevelDisplay} started.");
        if (GeneratedLevel > 0 && Services.Level.GetCurrentLevel() != Configs.Get<LevelOrders>().Loop[Level])
        {
            Log.Info($"Level {LevelDisplay} is generated level {GeneratedLevel}.");
        }

        GameEvents.OnGameStart.Raise();
        FadeInFromVignette();
    }

    public void StopGame()
    {
        IsStartLevel = false;
        GameEvents.OnGameStop.Raise();
    }

    public void NextLevel()
    {
        var level = Services.Level.GetCurrentLevel();
        Stage++;
        GameEvents.OnNextStage.Raise();

        // A stage change still under way leads to a stage skipped now: left running, it would put
        // its tram in and give play back, after the level's end too (under the win screen).
        CallOffStageEnd();
        if (Stage < level.Stages.Length)
        {
            // The next stage's stations are up before its tram: until that is in place a tap
            // would send the old tram, and whoever boarded it would go when it is replaced.
            IsStartLevel = false;
            Log.Info($"Level {LevelDisplay} stage {Stage} cleared; stage {Stage + 1} is next.");
            _stageChange = _levelTime.Run(NextStageRoutine());
        }
        else
        {
            // The level is over: until the win screen a tap or a stop must not play on (nor win again).
            IsStartLevel = false;
            _stageOver = true;
            ReportLevelFinished(complete: true);
            LevelDisplay++;
            Settings.SetInt(LevelNumberKey, LevelDisplay);
            Level++;
            var orders = Configs.Get<LevelOrders>();
            var loopsBack = Level >= orders.Loop.Length;
            if (loopsBack)
            {
                Level = orders.MinTargetLoopLevel;
            }

            // Where the order would loop, fresh levels are played instead, numbered as shown; the
            // loop's index still advances as before, for a level that cannot be made.
            GeneratedLevel = loopsBack || GeneratedLevel > 0 ? LevelDisplay : 0;
            Settings.SetInt(GeneratedLevelKey, GeneratedLevel);
            if (GeneratedLevel > 0)
            {
                // Asking is enough to have it made now, behind the win screen.
                _ = Services.Level.IsCurrentLevelReady;
            }

            Stage = 0;
            _levelEnd = _levelTime.Run(LevelCompleteRoutine());

            // The level passed and its reward are one change, written by the save below; the win
            // screen's coin flight only shows it.
            Services.Wallet.AddSilent(RewardAmount);
        }

        Settings.SetInt(LevelIndexKey, Level);
        Settings.Save();
    }

    public void Restart()
    {
        // A stage change still under way would otherwise build its stage's tram into the reloaded
        // level, and a level end still waiting for its win screen would win the reloaded one.
        // That level is won all the same: its progress and reward were saved together when it ended.
        CallOffStageEnd();
        _levelTime.End();
        Stage = 0;
        HideResultScreens();
        StopGame();
        Services.Scene.LoadSceneCoroutine(CoreConstants.Scene.GameLevelIndex);
        GameEvents.OnLoadLevel.Raise(Level);
    }

    public void Win()
    {
        ShowWin();
        StopGame();
        Log.Info($"Level {LevelDisplay - 1} won.");
    }

    public void Lose()
    {
        _stageOver = true;
        StopGame();
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(1.0f);
        sequence.AppendCallback(DelayedLose);
        _levelTime.Own(sequence);
        GameEvents.OnFailStage.Raise();
    }

    public void Revive()
    {
        Step += ReviveSteps;
        _stageOver = false;
        ShowHudAfterRevive();
        IsStartLevel = true;
        Log.Info($"Level {LevelDisplay} revived on stage {Stage + 1}: {Step} steps left.");
    }

    private void DelayedLose()
    {
        PlayLoseSound();
        if (!Context.IsRevive && CanOfferRevive())
        {
            ShowRevive();
        }
        else
        {
            ShowLose();
            ReportLevelFinished(complete: false);
        }

        Log.Info($"Level {LevelDisplay} lost on stage {Stage + 1}.");
    }

    private void CallOffStageEnd()
    {
        StopRoutine(_stageChange);
        StopRoutine(_levelEnd);
        _stageChange = default;
        _levelEnd = default;
    }

    private IEnumerator NextStageRoutine()
    {
        var config = Configs.Get<GameConfig>();
        Context.CreateLevel();
        yield return new WaitForSeconds(config.LevelDelayTime);
        LevelHub.Instance!.Transition();
        yield return new WaitForSeconds(1.0f);
        Context.CreateVehicle();
        IsStartLevel = true;

        var vehicle = Context.Vehicle!;
        Tweens.Kill(vehicle.Transform);
        var runIn = Tweens.Sequence();
        runIn.Append(vehicle.Transform.DoLocalMoveZ(Context.Stations[0].Transform.Position.Z - 10f, config.LevelTransitionTime * 0.5f));
        runIn.SetEase(Ease.InOutSine);
        runIn.SetLink(vehicle.Node);

        // As at a level's start, the run-in is the tram's Seq, which a tap stops where the tram is
        // before it drives off from there. Played out or stopped by a tap, its end starts the stage
        // once; with its tram gone (a skip, a reload) or the stage over, there is nothing to start.
        var stage = Stage;
        runIn.OnKill(() =>
        {
            if (!_stageOver && Stage == stage && vehicle.IsAlive() && Context.Vehicle == vehicle && !SceneIsLoading())
            {
                GameEvents.OnGameStart.Raise();
                GameEvents.OnStep.Raise();
            }
        });
        vehicle.Seq = runIn;
    }

    private IEnumerator LevelCompleteRoutine()
    {
        yield return new WaitForSeconds(Configs.Get<GameConfig>().LevelDelayTime * 3f);
        Win();
    }

    private void OnVehicleStart(Station station) => _accounting.Depart();

    private void OnCrowdUnloaded() => SessionControl(null);

    private int ReadSavedLevelIndex()
    {
        var saved = Settings.GetInt(LevelIndexKey, 0);
        var orders = Configs.Get<LevelOrders>();
        if (saved >= 0 && saved < orders.Loop.Length)
        {
            return saved;
        }

        // Content changed under a saved game: keep playing in the loop rather than failing.
        var fallback = Math.Clamp(orders.MinTargetLoopLevel, 0, Math.Max(orders.Loop.Length - 1, 0));
        Log.Warning($"Saved {LevelIndexKey} {saved} is outside the {orders.Loop.Length} levels; continuing at level index {fallback}.");
        return fallback;
    }

    private void LoadCountries()
    {
        var all = Resources.LoadJson<Countries>("Countries")
            ?? throw new InvalidOperationException("The \"Countries\" resource is missing.");
        var limit = Configs.Get<GameConfig>().CountriesLengthLimit;
        Countries = [.. all.Entries.Where(c => c.Name.Length <= limit)];
        Log.Info($"Loaded counties with limit amount: {Countries.Count}");
    }
}
