using System.Numerics;
using Tramline.Engine.Rendering;
using Tramline.Engine.Tweening;

namespace Tramline.Game.Ui;

/// <summary>
/// Pops its node through a list of scale keys, each taking an equal share of the duration; the first
/// key is held for the first share. Eased as a whole with Flash. Rewind plays the keys backwards.
/// </summary>
public sealed class ScaleUi : ViewUi
{
    private static readonly Vector2[] _defaultKeys = [Vector2.Zero, new(1.2f, 0.8f), new(0.9f, 1.1f), Vector2.One];

    public bool IsLoop { get; init; }

    public Vector2[] ScaleSequence { get; init; } = _defaultKeys;

    /// <summary>After a play has run to its end (a looping play never does).</summary>
    public event Action? OnShow;

    public override void Show() => DoPlay(playForward: true);

    public override void Rewind()
    {
        if (GetComponent<Animation>() is { } animation)
        {
            animation.Stop();
            animation.Enabled = false;
        }

        DoPlay(playForward: false);
    }

    private void DoPlay(bool playForward)
    {
        var keys = playForward ? ScaleSequence : [.. Enumerable.Reverse(ScaleSequence)];
        var step = Duration / keys.Length;
        Transform.LocalScale = new Vector3(keys[0].X, keys[0].Y, 0f);
        var sequence = BeginSequence(Ease.Flash);
        if (IsLoop)
        {
            sequence.SetLoops(int.MaxValue, LoopType.Restart);
        }

        foreach (var key in keys)
        {
            sequence.Append(Transform.DoScale(new Vector3(key.X, key.Y, 1f), step));
        }

        sequence.OnComplete(Completed);
    }

    private void Completed()
    {
        GetComponent<Animation>()?.Play();
        OnShow?.Invoke();
    }
}
