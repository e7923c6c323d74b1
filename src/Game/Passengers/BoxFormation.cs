using System.Numerics;

namespace Tramline.Game.Passengers;

/// <summary>
/// A grid three points deep, wide enough for <see cref="UnitAmount"/> points, walked column by
/// column. A crowd stands in one and rewrites the amount, direction and spreads as it changes.
/// </summary>
public sealed class BoxFormation : FormationBase
{
    private readonly BoxLayout _layout = new();

    public int UnitAmount
    {
        get => _layout.UnitAmount;
        set => _layout.UnitAmount = value;
    }

    /// <summary>The two grid indices trade places (the grid is then not centred on its owner).</summary>
    public bool IsRow
    {
        get => _layout.IsRow;
        set => _layout.IsRow = value;
    }

    /// <summary>The same points, last first.</summary>
    public bool InvertX
    {
        get => _layout.InvertX;
        set => _layout.InvertX = value;
    }

    /// <summary>Only the border of the grid; may then yield fewer points than <see cref="UnitAmount"/>.</summary>
    public bool Hollow
    {
        get => _layout.Hollow;
        set => _layout.Hollow = value;
    }

    /// <summary>Shift along x of every odd row.</summary>
    public float NthOffset
    {
        get => _layout.NthOffset;
        set => _layout.NthOffset = value;
    }

    protected override FormationLayout Layout => _layout;

    public override IEnumerable<Vector3> EvaluatePoints() => _layout.EvaluatePoints();

    /// <summary>The points all at once, into <paramref name="points"/> (cleared first).</summary>
    public void EvaluatePoints(List<Vector3> points) => _layout.EvaluatePoints(points);
}
