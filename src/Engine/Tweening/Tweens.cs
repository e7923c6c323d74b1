using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>The current runtime's <see cref="TweenManager"/>, for game code.</summary>
public static class Tweens
{
    private static TweenManager Manager => Runtime.Current?.Tweens ?? throw new InvalidOperationException("No runtime is current.");

    public static int ActiveCount => Manager.ActiveCount;

    public static Sequence Sequence() => new();

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object target) => Manager.IsTweening(target);
}
