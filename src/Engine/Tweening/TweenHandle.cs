namespace Tramline.Engine.Tweening;

/// <summary>
/// A hold on one use of a tween, for whoever keeps a tween past the call that made it. A dead
/// recyclable tween (<see cref="TweenSettings.SetRecyclable"/>, a <see cref="Tweens.CallAfter"/>
/// timer) may be made again as someone else's; the handle stays with the use it was taken for, so once
/// that use is over its calls are refused: it reads as inactive, and killing or completing it does
/// nothing to what now plays in its place. <c>default</c> holds nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _stamp;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _stamp = tween.Stamp;
    }

    /// <summary>The held use is neither completed nor killed.</summary>
    public bool IsActive => TryGet(out var tween) && tween.IsActive;

    /// <summary>The held use ran to its end (false once its object plays another use).</summary>
    public bool IsComplete => TryGet(out var tween) && tween.IsComplete;

    /// <summary>The tween, while it is still the use this handle was taken for.</summary>
    public bool TryGet(out Tween tween)
    {
        if (_tween is { } held && held.Stamp == _stamp)
        {
            tween = held;
            return true;
        }

        tween = null!;
        return false;
    }

    public void Kill(bool complete = false)
    {
        if (TryGet(out var tween))
        {
            tween.Kill(complete);
        }
    }

    public void Complete()
    {
        if (TryGet(out var tween))
        {
            tween.Complete();
        }
    }
}
