using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Engine.Tweening;

namespace Tramline.Game.Session;

/// <summary>
/// The timed work that presents one level attempt: the delay before the lose screens, the stage
/// change, the wait for the win screen, a board shown again, a warning, the result screens' own
/// delays. What is run or tied here ends, all at once and without completing, when the session
/// ends the attempt (<see cref="End"/>: every reload, restart, level jump and next level), so
/// nothing of a level can surface over the one that follows it. It sits in the services scene,
/// which the reloads keep, and takes the next attempt's work as soon as the last one has ended.
/// </summary>
public sealed class LevelLifetime : Component
{
    /// <summary>Raised once the attempt's work has been ended, for screens to put away what it left half
    /// done.</summary>
    public event Action? Ended;

    /// <summary>Runs <paramref name="body"/> as the attempt's; it stops when the attempt ends.</summary>
    public Routine Run(IEnumerator body) => StartRoutine(body);

    /// <summary>Ties <paramref name="tween"/> to the attempt: it dies when the attempt ends.</summary>
    public T Own<T>(T tween)
        where T : Tween => tween.SetLink(Node);

    /// <summary>Ends every routine run and every tween tied here; what the next attempt starts is not
    /// touched.</summary>
    public void End()
    {
        StopAllRoutines();
        Tweens.KillLinkedTo(Node);
        Ended?.Invoke();
    }
}
