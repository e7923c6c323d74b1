using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void ReadingMaterialCopiesTheSharedOneOnceAndLeavesItUntouched()
    {
        using var rt = new RenderTestRuntime();
        var shared = new Material(Shader.Dissolve, Color.Red);
        shared.SetFloat(Material.DissolveAmount, 0.25f);
        var a = new Node("a").AddComponent<MeshRenderer>();
        var b = new Node("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material;
        own.SetFloat(Material.DissolveAmount, 0.9f);
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0.25f, shared.GetFloat(Material.DissolveAmount));
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.9f, a.Material.GetFloat(Material.DissolveAmount));
        Assert.Equal(Shader.Dissolve, own.Shader);
    }

    [Fact]
    public void AssigningASharedMaterialAfterAnInstanceMakesAFreshCopyOnNextRead()
    {
        using var rt = new RenderTestRuntime();
        var r = new Node("r").AddComponent<MeshRenderer>();
        var first = r.Material;
        var green = new Material(Shader.Lit, Color.Green);

        r.SharedMaterial = green;
        var second = r.Material;

        Assert.NotSame(first, second);
        Assert.NotSame(green, second);
        Assert.Equal(Color.Green, second.Color);
    }

    [Fact]
    public void CopiesHaveTheirOwnPropertyTable()
    {
        var source = new Material(Shader.Unlit, Color.Yellow, "sign");
        source.SetFloat("_Glow", 2f);
        var copy = new Material(source);

        copy.SetFloat("_Glow", 3f);
        copy.SetFloat("_Extra", 1f);

        Assert.Equal(2f, source.GetFloat("_Glow"));
        Assert.False(source.HasFloat("_Extra"));
        Assert.Equal((Shader.Unlit, Color.Yellow, "sign"), (copy.Shader, copy.Color, copy.Name));
        Assert.Equal(0f, source.GetFloat("_Missing"));
    }

    public enum Change
    {
        SameColor,
        OtherColor,
        SameShader,
        OtherShader,
        SameFloat,
        OtherFloat,
        NewFloat,
    }

    [Theory]
    [InlineData(Change.SameColor, false)]
    [InlineData(Change.OtherColor, true)]
    [InlineData(Change.SameShader, false)]
    [InlineData(Change.OtherShader, true)]
    [InlineData(Change.SameFloat, false)]
    [InlineData(Change.OtherFloat, true)]
    [InlineData(Change.NewFloat, true)]
    public void TheVersionMovesOnOnlyWhenThePaintChanges(Change change, bool moves)
    {
        var material = new Material(Shader.Lit, Color.Red);
        material.SetFloat("_Glow", 1f);
        var version = material.Version;

        switch (change)
        {
            case Change.SameColor:
                material.Color = Color.Red;
                break;
            case Change.OtherColor:
                material.Color = Color.Red with { A = 0.5f };
                break;
            case Change.SameShader:
                material.Shader = Shader.Lit;
                break;
            case Change.OtherShader:
                material.Shader = Shader.Unlit;
                break;
            case Change.SameFloat:
                material.SetFloat("_Glow", 1f);
                break;
            case Change.OtherFloat:
                material.SetFloat("_Glow", 1.5f);
                break;
            case Change.NewFloat:
                material.SetFloat("_Other", 0f);
                break;
        }

        Assert.Equal(moves, material.Version != version);
    }
}
