using System.Numerics;

namespace Tramline.Game.Passengers;

/// <summary>Rings of points around the owner; the spreads do not apply.</summary>
public sealed class RadialFormation : FormationBase
{
    private readonly RadialLayout _layout = new();

    /// <summary>Points before they are shared out between the rings (the remainder is dropped).</summary>
    public int Amount
    {
        get => _layout.Amount;
        set => _layout.Amount = value;
    }

    public float Radius
    {
        get => _layout.Radius;
        set => _layout.Radius = value;
    }

    /// <summary>Radius added per point within a ring: a spiral when positive.</summary>
    public float RadiusGrowthMultiplier
    {
        get => _layout.RadiusGrowthMultiplier;
        set => _layout.RadiusGrowthMultiplier = value;
    }

    public float Rotations
    {
        get => _layout.Rotations;
        set => _layout.Rotations = value;
    }

    public int Rings
    {
        get => _layout.Rings;
        set => _layout.Rings = value;
    }

    public float RingOffset
    {
        get => _layout.RingOffset;
        set => _layout.RingOffset = value;
    }

    /// <summary>Angle in radians by which odd rings are turned.</summary>
    public float NthOffset
    {
        get => _layout.NthOffset;
        set => _layout.NthOffset = value;
    }

    protected override FormationLayout Layout => _layout;

    public override IEnumerable<Vector3> EvaluatePoints() => _layout.EvaluatePoints();
}
