using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>Updates every live tween once per frame, after routines.</summary>
public sealed class TweenManager
{
    private readonly Runtime _runtime;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    internal void Update(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        _ = _runtime;
        _ = scaledDeltaSeconds;
        _ = unscaledDeltaSeconds;
    }
}
