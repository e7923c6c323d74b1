using Tramline.Engine.Core;
using Tramline.Game.Autoplay;

namespace Tramline.App;

/// <summary>The autoplayer and its checker for one run; ending it reports what was played and checked.</summary>
public sealed class AutoplaySession(AutoPlayer player, PlayInvariants invariants) : IDisposable
{
    public void Dispose()
    {
        Log.Info(
            $"Autoplay: {player.LevelsCompleted} levels completed, {player.Stops} stops, " +
            $"{invariants.Checks} invariant checks, {invariants.Violations.Count} violations.");
        player.Dispose();
        invariants.Dispose();
    }
}
