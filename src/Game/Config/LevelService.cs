using Tramline.Engine.Core;
using Tramline.Game.Core;

namespace Tramline.Game.Config;

/// <summary>Answers which level and stage are played from the session's counters, afresh on every call.</summary>
public sealed class LevelService : Component, ILevelService
{
    public static LevelService? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    public LevelOrders.LevelMain GetCurrentLevel() => Configs.Get<LevelOrders>().Loop[Services.Game.Level];

    public LevelData GetCurrentStage() => GetCurrentLevel().Stages[Services.Game.Stage];
}
