using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Game.Passengers;

/// <summary>
/// Ground points for a group of passengers, as offsets from the owner in world axes (y = 0),
/// each nudged by a little Perlin noise. A point sequence is lazy: it fixes its size when the
/// walk starts and reads the other settings as it goes, so each call starts afresh.
/// </summary>
public abstract class FormationLayout
{
    /// <summary>Frequency of the positional noise. At 0 every point is sampled at the origin and
    /// so shifted by the same amount.</summary>
    public float Noise { get; set; }

    public float SpreadX { get; set; } = 1f;

    public float SpreadZ { get; set; } = 1f;

    /// <summary>
    /// Scales the whole layout, spreads and noise shift included, to the size of the figures that
    /// stand on it: the spreads keep their meaning (a loosening is the same share of the layout)
    /// whatever size the figures are drawn.
    /// </summary>
    public float Scale { get; set; } = 1f;

    public abstract IEnumerable<Vector3> EvaluatePoints();

    /// <summary>The same noise value on x and z, none on y.</summary>
    public Vector3 GetNoise(Vector3 pos)
    {
        var n = PerlinNoise.Sample(pos.X * Noise, pos.Z * Noise);
        return new Vector3(n, 0f, n);
    }
}
