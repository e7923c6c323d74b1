using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>
/// Chainable settings for any tween; each returns the tween as its own type so makers and
/// sequences chain on. Delay and loops must be set before the tween starts or joins a sequence;
/// a callback set twice replaces the first.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <param name="overshoot">Back's overshoot, Elastic's amplitude, Flash's number of blinks.</param>
    /// <param name="period">Elastic's period, Flash's fade (-1..1: positive dies down, negative builds up).</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot, float period = 0f)
        where T : Tween
    {
        tween.SetEase(ease);
        tween.Overshoot = overshoot;
        tween.Period = period;
        return tween;
    }

    /// <summary>
    /// Eases with <paramref name="curve"/> (0..1 in, eased progress out); the ends stay pinned to 0 and 1.
    /// </summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        tween.CustomEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetTiming(delaySeconds: seconds);
        return tween;
    }

    /// <param name="count">Loops to play, up to int.MaxValue; -1 loops forever.</param>
    public static T SetLoops<T>(this T tween, int count, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetTiming(loops: count, loopType: loopType);
        return tween;
    }

    /// <summary>
    /// With <paramref name="unscaled"/> the tween ignores the time scale (menus animating over a paused
    /// game).
    /// </summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>
    /// Kills the tween when <paramref name="node"/> is destroyed (no callback but OnKill). With
    /// <paramref name="pauseWhileInactive"/> it also stands still while the node is inactive.
    /// </summary>
    public static T SetLink<T>(this T tween, Node node, bool pauseWhileInactive = false)
        where T : Tween
    {
        tween.SetLink(node, pauseWhileInactive);
        return tween;
    }

    /// <summary>When the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>After each change of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>When the last loop ends, or on <see cref="Tween.Complete"/>; not on a plain kill.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>
    /// The caller keeps no reference to this tween: it does not yield, sequence or read it later,
    /// and keeps its <see cref="Tween.Handle"/> if it may kill it (a stale handle's calls are
    /// refused). Once it has died, the manager may hand this same object to a later maker, so the
    /// event animations of busy play allocate nothing. Only for tweens that play on their own. On
    /// a sequence it covers everything placed on it too: nobody may hold any of those either.
    /// </summary>
    public static T SetRecyclable<T>(this T tween)
        where T : Tween
    {
        tween.IsRecyclable = tween.Sequence is null;
        return tween;
    }

    /// <summary>When the tween dies for any reason, after OnComplete if it completed.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
