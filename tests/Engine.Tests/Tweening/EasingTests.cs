using Tramline.Engine.Tweening;

namespace Tramline.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_without_a_jump(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        // The pinned ends must also be where the curve itself goes, or a tween would snap on its last frame.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-5f), 0.01f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-5f), 0.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void In_is_out_turned_around(Ease @in, Ease @out)
    {
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            Assert.Equal(1f - Easing.Evaluate(@out, 1f - t), Easing.Evaluate(@in, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
        for (var t = 0.05f; t < 0.5f; t += 0.1f)
        {
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-4f);
        }
    }

    [Fact]
    public void Back_overshoot_sets_how_far_it_dips_and_elastic_amplitude_how_far_it_swings()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f, overshoot: 3f) < Easing.Evaluate(Ease.InBack, 0.3f));
        Assert.Equal(0.3f * 0.3f * 0.3f, Easing.Evaluate(Ease.InBack, 0.3f, overshoot: 0f), 1e-6f);

        // With amplitude 1 the first crest comes at 0.15 of the way, 2^-1.5 past the end.
        Assert.Equal(1.3535534f, Easing.Evaluate(Ease.OutElastic, 0.15f, overshoot: 1f, period: 0.3f), 1e-5f);
        // Amplitude 2 shifts the crest earlier and doubles it: at 0.1, 2 · 2^-1 past the end.
        Assert.Equal(2f, Easing.Evaluate(Ease.OutElastic, 0.1f, overshoot: 2f, period: 0.3f), 1e-5f);
    }

    [Theory]
    // Three blinks: up at 1/5, back to the start at 2/5, up at 3/5, back at 4/5, up for good at 1.
    [InlineData(0f, 0.2f, 1f)]
    [InlineData(0f, 0.4f, 0f)]
    [InlineData(0f, 0.6f, 1f)]
    [InlineData(0f, 0.8f, 0f)]
    [InlineData(0f, 0.5f, 0.5f)]
    // A fading flash falls back less and less: at 0.8 it drops only 20 % of the way.
    [InlineData(1f, 0.4f, 0.4f)]
    [InlineData(1f, 0.8f, 0.8f)]
    // A building flash starts shallow and ends deep.
    [InlineData(-1f, 0.4f, 0.6f)]
    [InlineData(-1f, 0.8f, 0.2f)]
    public void Flash_blinks_between_start_and_end(float fade, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.Flash, t, overshoot: 3f, period: fade), 1e-5f);

    [Fact]
    public void In_and_out_flash_bunch_the_blinks_at_the_end_or_the_start()
    {
        // The first peak of a two-blink flash comes at a third of the way for Flash; the others move it.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f / 3f, overshoot: 2f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(Ease.InFlash, MathF.Sqrt(1f / 3f), overshoot: 2f), 1e-4f);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutFlash, 1f - MathF.Sqrt(2f / 3f), overshoot: 2f), 1e-4f);
        Assert.True(Easing.Evaluate(Ease.InOutFlash, 0.5f, overshoot: 2f) is > 0.4f and < 0.6f);
    }
}
