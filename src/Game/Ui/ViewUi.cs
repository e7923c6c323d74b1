using Tramline.Engine.Core;
using Tramline.Engine.Tweening;

namespace Tramline.Game.Ui;

/// <summary>
/// What the views share: every play sets the start state at once, then runs a fresh sequence of a
/// delay followed by the animation, eased as a whole. An earlier play still running is left alone;
/// <see cref="Hide"/> stops the latest one where it stands.
/// </summary>
public abstract class ViewUi : Component, IViewUi
{
    private float _delay;
    private bool _ignoreDuration;
    private float _duration = 1f;
    private Sequence? _sequence;
    private bool _unscaledTime;

    public float Delay
    {
        get => _delay;
        init => _delay = value;
    }

    public bool IgnoreDuration
    {
        get => _ignoreDuration;
        init => _ignoreDuration = value;
    }

    public float Duration
    {
        get => _duration;
        init => _duration = value;
    }

    /// <summary>Plays on unscaled time, so the view still moves while the game is paused (a pop-up over a paused game).</summary>
    public bool UnscaledTime
    {
        get => _unscaledTime;
        init => _unscaledTime = value;
    }

    /// <summary>The sequence of the latest play.</summary>
    public Sequence? Sequence => _sequence;

    public abstract void Show();

    public abstract void Rewind();

    public void Hide() => _sequence?.Kill();

    protected void SetDurationValue(float duration) => _duration = duration;

    /// <summary>A new sequence, kept as the latest play, eased as a whole and opening with the delay.</summary>
    protected Sequence BeginSequence(Ease ease)
    {
        var sequence = Tweens.Sequence();
        sequence.SetEase(ease);
        sequence.SetLink(Node);
        sequence.SetUpdate(_unscaledTime);
        sequence.AppendInterval(_delay);
        _sequence = sequence;
        return sequence;
    }
}
