using System.Numerics;

namespace Tramline.Game.Passengers;

/// <summary>
/// Rings of points around the owner, the first of each ring on the +x axis, going towards +z.
/// <see cref="Amount"/> is shared out evenly between the rings, the remainder dropped. The
/// spreads do not apply.
/// </summary>
public sealed class RadialLayout : FormationLayout
{
    public int Amount { get; set; } = 10;

    /// <summary>Radius of the first point of the innermost ring.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Radius added per point within a ring; a spiral when positive.</summary>
    public float RadiusGrowthMultiplier { get; set; }

    /// <summary>Full turns one ring's points cover.</summary>
    public float Rotations { get; set; } = 1f;

    public int Rings { get; set; } = 1;

    /// <summary>Radius added for each further ring.</summary>
    public float RingOffset { get; set; } = 1f;

    /// <summary>Angle in radians by which odd rings are turned.</summary>
    public float NthOffset { get; set; }

    public override IEnumerable<Vector3> EvaluatePoints()
    {
        var rings = Rings;
        if (rings < 1)
        {
            yield break;
        }

        var perRing = Amount / rings;
        var ringRadius = 0f;
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < perRing; j++)
            {
                var angle = j * MathF.PI * (2f * Rotations) / perRing;
                if (i % 2 == 1)
                {
                    angle += NthOffset;
                }

                var radius = Radius + ringRadius + RadiusGrowthMultiplier * j;
                var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
                yield return (p + GetNoise(p)) * Scale;
            }

            ringRadius += RingOffset;
        }
    }
}
