using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>
/// Waits a number of scaled seconds, counted from the frame the routine yields it. One instance may
/// be yielded again (with new <see cref="Seconds"/>, if need be) once its last wait is over, so a
/// routine that waits in a loop can keep one.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float _end;

    public float Seconds { get; set; } = seconds;

    public override bool KeepWaiting => Time.TimeSeconds < _end;

    protected internal override void Begin() => _end = Time.TimeSeconds + Seconds - 1e-5f;
}
