namespace Tramline.Engine.Tweening;

/// <summary>
/// Waits its duration, then calls back as it completes: what <see cref="Tweens.CallAfter"/> makes.
/// Nobody holds one, so every one is recycled once it has died.
/// </summary>
internal sealed class TimerTween : Tween
{
    private TimerTween(float durationSeconds)
        : base(durationSeconds)
    {
    }

    /// <summary>A timer for the manager's spares.</summary>
    internal static TimerTween MakeSpare() => new(0f);

    public static void Start(float seconds, Action callback, Core.Node? link)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var manager = Core.Runtime.Current?.Tweens
            ?? throw new InvalidOperationException("A tween can only be made while a runtime is current.");
        TimerTween timer;
        if (manager.TakeSpare<TimerTween>() is { } spare)
        {
            spare.Rearm(seconds);
            timer = spare;
        }
        else
        {
            timer = new TimerTween(seconds);
        }

        timer.CompleteCallback = callback;
        timer.IsRecyclable = true;
        if (link is not null)
        {
            timer.SetLink(link, pauseWhileInactive: false);
        }
    }

    private protected override void Startup()
    {
    }

    private protected override void Render(double progress)
    {
    }
}
