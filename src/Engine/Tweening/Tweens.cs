using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>The current runtime's <see cref="TweenManager"/>, for game code.</summary>
public static class Tweens
{
    private static TweenManager Manager =>
        Runtime.Current?.Tweens ?? throw new InvalidOperationException("No runtime is current.");

    public static int ActiveCount => Manager.ActiveCount;

    /// <summary>
    /// A new sequence; made recyclable (<see cref="TweenSettings.SetRecyclable"/>), a dead one may be this same object
    /// again.
    /// </summary>
    public static Sequence Sequence() => Tweening.Sequence.Make();

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/> of tween time (on the first
    /// tween update for zero), unless <paramref name="link"/> is destroyed first. Nothing is handed
    /// back, so there is nothing to kill; the timer is recycled, and a steady game allocates nothing.
    /// </summary>
    public static void CallAfter(float seconds, Action callback, Node? link = null) =>
        TimerTween.Start(seconds, callback, link);

    /// <summary>
    /// Keeps <paramref name="count"/> spare timers, transform tweens and one-value tweens (fades,
    /// layout moves) ready, made now (while a stage is built) rather than on their first use in play.
    /// </summary>
    public static void KeepSpares(int count) => Manager.KeepSpares(count);

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>
    /// Kills every tween linked to <paramref name="node"/> now, without completing it; the node lives on.
    /// </summary>
    public static int KillLinkedTo(Node node) => Manager.KillLinkedTo(node);

    public static bool IsTweening(object target) => Manager.IsTweening(target);
}
