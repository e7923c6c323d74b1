using Tramline.Engine.Core;

namespace Tramline.Engine.Tests.Core;

public sealed class RandomAndNoiseTests
{
    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
        }
    }

    [Fact]
    public void IntegerRangeExcludesTheUpperBoundAndFloatRangeIncludesBothEnds()
    {
        var rng = new GameRandom(7);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            ints.Add(rng.Range(0, 4));
        }

        Assert.Equal([0, 1, 2, 3], ints.Order());
        Assert.Equal(5, rng.Range(5, 5));

        for (var i = 0; i < 2000; i++)
        {
            var f = rng.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
        }

        Assert.Equal(2f, rng.Range(2f, 2f));
    }

    [Fact]
    public void PerlinNoiseStaysInZeroToOneAndIsSmooth()
    {
        var min = 1f;
        var max = 0f;
        for (var x = 0f; x < 20f; x += 0.137f)
        {
            for (var y = 0f; y < 20f; y += 0.173f)
            {
                var n = PerlinNoise.Sample(x, y);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
                Assert.True(MathF.Abs(n - PerlinNoise.Sample(x + 0.01f, y)) < 0.05f);
            }
        }

        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 4f), 3);
    }
}
