using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>Waits a number of unscaled seconds (it runs on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float _end;

    public float Seconds { get; } = seconds;

    public override bool KeepWaiting => Time.UnscaledTime < _end;

    protected internal override void Begin() => _end = Time.UnscaledTime + Seconds - 1e-5f;
}
