using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.App.Tests;

/// <summary>Sweeps its renderer's own "_DissolveAmount" from 0 to 1 and back, to show the dissolve shader.</summary>
internal sealed class DissolvePulse : Component
{
    public float PeriodSeconds { get; set; } = 6f;

    /// <summary>Where in the sweep it starts, 0..1, so a screenshot shows the effect half way.</summary>
    public float Phase { get; set; } = 0.02f;

    protected override void Update()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }

        var t = (Time.TimeSeconds / PeriodSeconds + Phase) % 1f;
        renderer.Material.SetFloat(Material.DissolveAmount, 1f - MathF.Abs(t * 2f - 1f));
    }
}
