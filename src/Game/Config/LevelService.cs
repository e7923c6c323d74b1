using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.Generation;

namespace Tramline.Game.Config;

/// <summary>
/// Answers which level and stage are played from the session's counters, afresh on every call.
/// While the session is in a generated level (its number in <c>GeneratedLevel</c>), that level is
/// played; if it could not be made, the level of the order at <c>Level</c> plays, as it would have.
/// </summary>
public sealed class LevelService : Component, ILevelService
{
    public static LevelService? Instance { get; private set; }

    /// <summary>Where generated levels are made; tests may give it another generator.</summary>
    public GeneratedLevelSource Generated { get; internal set; } = new();

    public bool IsCurrentLevelReady =>
        Services.Game.GeneratedLevel <= 0 || Generated.IsReady(Services.Game.GeneratedLevel);

    protected override void Awake() => Instance = this;

    public LevelOrders.LevelMain GetCurrentLevel()
    {
        var game = Services.Game;
        if (game.GeneratedLevel > 0 && Generated.Take(game.GeneratedLevel) is { } generated)
        {
            return generated.Level;
        }

        return Configs.Get<LevelOrders>().Loop[game.Level];
    }

    public LevelData GetCurrentStage() => GetCurrentLevel().Stages[Services.Game.Stage];
}
