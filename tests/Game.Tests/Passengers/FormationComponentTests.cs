using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Game.Passengers;

namespace Tramline.Game.Tests.Passengers;

/// <summary>The formations as a crowd's template carries them: components on a node.</summary>
public sealed class FormationComponentTests : IDisposable
{
    // Noise at frequency 0 samples the origin, where it is 0.5.
    private static readonly Vector3 _shift = new(0.5f, 0f, 0.5f);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(4, false, 6, -1f, -1.5f, 0f, 0.5f)]
    [InlineData(6, false, 6, -1f, -1.5f, 0f, 0.5f)]
    [InlineData(7, false, 9, -1.5f, -1.5f, 0.5f, 0.5f)]
    [InlineData(7, true, 9, 0.5f, 0.5f, -1.5f, -1.5f)]
    [InlineData(12, false, 12, -2f, -1.5f, 1f, 0.5f)]
    public void ABoxHasWholeColumnsOfThreeFromItsFirstToItsLastSlot(
        int unitAmount, bool invertX, int count, float firstX, float firstZ, float lastX, float lastZ)
    {
        var box = new Node("Crowd").AddComponent<BoxFormation>();
        box.UnitAmount = unitAmount;
        box.InvertX = invertX;

        var slots = box.EvaluatePoints().Select(p => p - _shift).ToArray();

        Assert.Equal(count, slots.Length);
        AssertNear(new Vector3(firstX, 0f, firstZ), slots[0]);
        AssertNear(new Vector3(lastX, 0f, lastZ), slots[^1]);
        Assert.Equal(count, slots.Distinct().Count());
        Assert.All(slots, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void SpreadsSetOnTheComponentScaleTheNextEvaluation()
    {
        var box = new Node("Crowd").AddComponent<BoxFormation>();
        box.UnitAmount = 6;
        var tight = box.EvaluatePoints().ToArray();

        box.SpreadX = 1.3f;
        box.SpreadZ = 2f;
        var loose = box.EvaluatePoints().ToArray();

        for (var i = 0; i < tight.Length; i++)
        {
            AssertNear(new Vector3(tight[i].X * 1.3f, 0f, tight[i].Z * 2f), loose[i]);
        }
    }

    [Fact]
    public void AWalkFixesItsSizeWhenItStartsAndReadsTheRestAsItGoes()
    {
        var box = new Node("Crowd").AddComponent<BoxFormation>();
        box.UnitAmount = 6;

        var walked = new List<Vector3>();
        foreach (var point in box.EvaluatePoints())
        {
            walked.Add(point);
            box.UnitAmount = 30;
            box.SpreadX = 2f;
        }

        Assert.Equal(6, walked.Count);
        Assert.Equal(-0.5f, walked[0].X, 1e-5f);
        Assert.Equal(-1f, walked[1].X, 1e-5f);
    }

    [Fact]
    public void ARadialFormationPutsItsRingsAroundTheOwner()
    {
        var radial = new Node("Ring").AddComponent<RadialFormation>();
        radial.Amount = 12;
        radial.Rings = 2;
        radial.Radius = 2f;
        radial.RingOffset = 1.5f;
        radial.NthOffset = MathF.PI / 6;
        radial.SpreadX = 5f;

        var points = radial.EvaluatePoints().Select(p => p - _shift).ToArray();

        Assert.Equal(12, points.Length);
        Assert.All(points[..6], p => Assert.Equal(2f, p.Length(), 1e-4f));
        Assert.All(points[6..], p => Assert.Equal(3.5f, p.Length(), 1e-4f));
        AssertNear(new Vector3(2f, 0f, 0f), points[0]);
        AssertNear(new Vector3(3.5f * MathF.Cos(MathF.PI / 6), 0f, 3.5f * MathF.Sin(MathF.PI / 6)), points[6]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
