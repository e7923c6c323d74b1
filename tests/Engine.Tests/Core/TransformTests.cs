using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesFollowTheParentChain()
    {
        var parent = new Node("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new Node("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +z turned 90° about y points along +x; scaled by 2.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void NegativeScaleMirrorsChildren()
    {
        var mirror = new Node("Mirror");
        mirror.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = new Node("C", mirror);
        child.Transform.LocalPosition = new Vector3(8, 0, 3);

        Near(new Vector3(-8, 0, 3), child.Transform.Position);
        Near(new Vector3(-1, 1, 1), child.Transform.LossyScale);
    }

    [Fact]
    public void SettingWorldPositionAndRotationUnderAParentRoundTrips()
    {
        var parent = new Node("P");
        parent.Transform.LocalPosition = new Vector3(3, 1, -2);
        parent.Transform.LocalRotation = Rotation.Euler(0, 45, 0);
        var child = new Node("C", parent);
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.Rotation = Rotation.Euler(0, 10, 0);

        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 10, 0), child.Transform.Rotation) < 0.01f);

        // Both at once land where the two setters land.
        var twin = new Node("T", parent);
        twin.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotation.Euler(0, 10, 0));
        Assert.Equal(child.Transform.LocalPosition, twin.Transform.LocalPosition);
        Assert.Equal(child.Transform.LocalRotation, twin.Transform.LocalRotation);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessAskedNotTo()
    {
        var a = new Node("A");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = new Node("B");
        b.Transform.LocalPosition = new Vector3(0, 0, 7);
        var c = new Node("C", a);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);

        c.SetParent(b);
        Near(new Vector3(6, 0, 0), c.Transform.Position);
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector3(6, 0, -7), c.Transform.LocalPosition);
        Near(new Vector3(11, 0, -7), c.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void OnlyARealChangeCountsAsAnEdit()
    {
        var parent = new Node("P");
        var child = new Node("C", parent);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Rotation.Euler(0, 30, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var parentVersion = parent.Transform.Version;
        var childVersion = child.Transform.Version;

        // The same values again: nothing moved, so observers (physics) see nothing.
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(parentVersion, parent.Transform.Version);
        Assert.Equal(childVersion, child.Transform.Version);

        parent.Transform.LocalPosition = new Vector3(1, 2, 4);
        Assert.NotEqual(parentVersion, parent.Transform.Version);
        Assert.NotEqual(childVersion, child.Transform.Version);
    }

    [Fact]
    public void AWorldPointBroughtInFollowsEveryChangeSinceTheLastOne()
    {
        var parent = new Node("P");
        var child = new Node("C", parent);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        Near(new Vector3(-10, 0, 0), parent.Transform.InverseTransformPoint(Vector3.Zero));

        // Asked again after each change, the answer is the new chain's, never the last one kept.
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(0, 0, 0.5f), parent.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));
        child.Transform.Position = new Vector3(12, 0, 0);
        Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);

        var grand = new Node("G");
        parent.SetParent(grand, worldPositionStays: false);
        grand.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 5, 0)));
        child.Transform.Position = new Vector3(14, 5, 0);
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition);
    }

    [Fact]
    public void EveryChangeReachesTheSubtreeThoughNothingWasReadBetween()
    {
        var root = new Node("R");
        var middle = new Node("M", root);
        var leaf = new Node("L", middle);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 1), leaf.Transform.Position);

        // Moved, then turned, then moved again with no read between: each is an edit the leaf's
        // observers see, and the leaf's world values are those of the last.
        var seen = leaf.Transform.Version;
        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.NotEqual(seen, seen = leaf.Transform.Version);
        root.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        Assert.NotEqual(seen, seen = leaf.Transform.Version);
        middle.Transform.LocalPosition = new Vector3(0, 2, 0);
        Assert.NotEqual(seen, leaf.Transform.Version);
        Near(new Vector3(6, 2, 0), leaf.Transform.Position);
        Near(Vector3.UnitX, leaf.Transform.Forward);

        // A leaf read since, put under a parent whose own values are stale, follows that parent.
        var other = new Node("O");
        Near(new Vector3(6, 2, 0), leaf.Transform.Position);
        other.Transform.LocalPosition = new Vector3(0, 0, 10);
        leaf.SetParent(other, worldPositionStays: false);
        Near(new Vector3(0, 0, 11), leaf.Transform.Position);
    }

    [Fact]
    public void AWorldRotationReadFirstLeavesTheMatrixToFollowLaterChanges()
    {
        var parent = new Node("P");
        var child = new Node("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);

        // The rotation alone is brought up to date here; the position must still see the turn.
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(1, 0, 0), child.Transform.Position);

        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(1, 5, 0), child.Transform.Position);
        parent.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
        Near(-Vector3.UnitZ, child.Transform.Forward);
        Near(new Vector3(0, 5, -1), child.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(10f, 20f, 30f, 2f, 0.5f, 3f)]
    [InlineData(350f, 200f, 5f, -1f, 1f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, -2f, 0.25f)]
    public void TheLocalMatrixIsScaleThenRotationThenTranslation(
        float x, float y, float z, float sx, float sy, float sz)
    {
        var node = new Node("M");
        node.Transform.LocalPosition = new Vector3(4, -1, 7);
        node.Transform.LocalRotation = Rotation.Euler(x, y, z);
        node.Transform.LocalScale = new Vector3(sx, sy, sz);

        var t = node.Transform;
        var expected = Matrix4x4.CreateScale(t.LocalScale)
            * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        var actual = t.LocalMatrix;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.Equal(expected[row, column], actual[row, column], 1e-6f);
            }
        }
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTarget()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }
}
