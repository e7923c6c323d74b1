using Tramline.Engine.Core;

namespace Tramline.Engine.Tests.Tweening;

/// <summary>Steps a runtime by whole frames of a binary-exact length, so tween times in tests are exact.</summary>
internal static class Frames
{
    public const float Step = 1f / 16f;

    public static void Run(this Runtime runtime, float seconds, float step = Step)
    {
        var frames = (int)MathF.Round(seconds / step);
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(step);
        }
    }
}
