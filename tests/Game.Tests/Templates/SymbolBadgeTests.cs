using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;
using Tramline.Game.Templates;

namespace Tramline.Game.Tests.Templates;

/// <summary>The symbol badge shows the shape of whatever colour its source part is painted in.</summary>
public sealed class SymbolBadgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Node _owner = new("Owner");
    private readonly MeshRenderer _source;
    private readonly SymbolBadge _badge;
    private readonly MeshRenderer _shown;

    public SymbolBadgeTests()
    {
        _source = new Node("Head", _owner).AddComponent<MeshRenderer>();
        var node = new Node("Symbol", _owner);
        node.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _shown = node.AddComponent<MeshRenderer>();
        _badge = node.AddComponent<SymbolBadge>();
        _badge.Source = _source;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Unit/Red", ColorSymbol.Triangle)]
    [InlineData("Unit/Yellow", ColorSymbol.Star)]
    [InlineData("Station/Blue/Roof", ColorSymbol.Square)]
    [InlineData("Station/Purple/Trim", ColorSymbol.Diamond)]
    public void APaintedSourceShowsItsColorsSymbol(string paint, ColorSymbol expected)
    {
        _source.SharedMaterial = MaterialLibrary.Get(paint);
        _host.Step();

        Assert.True(_shown.Enabled);
        Assert.Same(SymbolMeshes.For(expected), _shown.Mesh);
    }

    [Theory]
    [InlineData("Unit/None")]
    [InlineData(MaterialLibrary.SeatNeutral)]
    public void TheNeutralOrHiddenLookShowsNoSymbol(string paint)
    {
        _source.SharedMaterial = MaterialLibrary.Get("Unit/Green");
        _host.Step();

        _source.SharedMaterial = MaterialLibrary.Get(paint);
        _host.Step();

        Assert.False(_shown.Enabled);
    }

    [Fact]
    public void RepaintingEverythingUnderAPartDoesNotPaintTheBadge()
    {
        _source.SharedMaterial = MaterialLibrary.Get("Unit/Green");
        _shown.SharedMaterial = MaterialLibrary.Get("Unit/Green");
        _host.Step();

        Assert.NotSame(MaterialLibrary.Get("Unit/Green"), _shown.SharedMaterial);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.5f)]
    public void APairsHatLiftsTheBadgeOntoIt(bool hat, float expectedY)
    {
        var hatNode = new Node("Hat", _owner);
        hatNode.SetActive(hat);
        _badge.LiftWhen = hatNode;
        _badge.LiftBy = 0.5f;

        _host.Step();

        Assert.Equal(expectedY, _badge.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUprightBadgeStaysSquareToTheWorldWhenItsOwnerTurns(bool upright)
    {
        _badge.KeepUpright = upright;
        _owner.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);

        _host.Step();

        var turned = Quaternion.Dot(Quaternion.Identity, _badge.Transform.Rotation);
        Assert.Equal(upright, MathF.Abs(turned) > 0.9999f);
    }

    [Fact]
    public void AnUprightBadgeStaysSquareAsItsOwnerWalksAndTurnsInTurn()
    {
        _badge.KeepUpright = true;
        _host.Step();

        // Each leg a frame of its own: walking leaves the badge as it was, every turn re-squares it.
        foreach (var (x, yaw) in new[] { (1f, 0f), (2f, 30f), (3f, 30f), (4f, -70f), (5f, -70f), (5f, 10f) })
        {
            _owner.Transform.SetPositionAndRotation(new Vector3(x, 0f, 0f), Rotation.Euler(0f, yaw, 0f));
            _host.Step();
            var square = Quaternion.Dot(Quaternion.Identity, _badge.Transform.Rotation);
            Assert.True(MathF.Abs(square) > 0.9999f, $"badge turned at x {x}, yaw {yaw}");
        }
    }
}
