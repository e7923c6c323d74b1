using Tramline.Engine.Audio;
using Tramline.Engine.Core;

namespace Tramline.Game.World;

/// <summary>References and tuning a tram's template hands its <see cref="Vehicle"/>.</summary>
public sealed class VehicleObjectData
{
    /// <summary>The part the locomotion moves and tilts.</summary>
    public Transform Root { get; set; } = null!;

    /// <summary>A reference point of the template (the middle of the car); the tram's logic does not read it.</summary>
    public Transform Center { get; set; } = null!;

    /// <summary>Holder of the particle systems of the trail.</summary>
    public Transform Trail { get; set; } = null!;

    /// <summary>The tram's own source for its start, move and stop sounds.</summary>
    public AudioSource AudioSource { get; set; } = null!;

    /// <summary>Cruise speed, units per second; sets the planned trip time.</summary>
    public float Speed { get; set; } = 15f;

    /// <summary>Rate per second at which the start-up factor closes on 1.</summary>
    public float Acceleration { get; set; } = 5f;
}
