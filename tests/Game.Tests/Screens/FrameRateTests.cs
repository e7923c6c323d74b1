/*
 * Checks two frame-rate readouts on a host whose frame length the test sets, so the expected
 * figure is one over that length. The smoothed display is a screen from the fixture and climbs
 * towards the rate, which is why its tests run for seconds before reading it. The plain label is
 * built by hand on a bare text node and shows a rate after two frames.
 */
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Tests.Screens;

/// <summary>The smoothed frame-rate display and the plain frame-rate label, on a host with a fixed frame time.</summary>
public sealed class FrameRateTests : IDisposable
{
    private readonly ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    private FpsCounterUi Display => _game.Screen<FpsCounterUi>();

    [Theory]
    [InlineData(60f, "FPS: 60")]
    [InlineData(30f, "FPS: 30")]
    [InlineData(24f, "FPS: 24")]
    public void ASteadyRateReadsOnceTheAverageHasSettled(float rate, string label)
    {
        _game.Host.FrameSeconds = 1f / rate;
        Display.Show();
        _game.Host.RunFor(3f);
        Assert.Equal(label, Display.Label.Value);
    }

    [Fact]
    public void TheLabelChangesAtMostEveryRefreshAndTheAverageStartsAtOne()
    {
        Assert.Equal(1f, Display.AverageFps);
        Display.Show();
        var changes = new List<(int Frame, string Text)>();
        var last = Display.Label.Value;
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Host.Step();
            if (Display.Label.Value != last)
            {
                last = Display.Label.Value;
                changes.Add((frame, last));
            }
        }

        Assert.True(changes.Count >= 2, $"{changes.Count} readings");
        // Frames are counted from 0, so 23 is the 24th step; 24 steps at the host's default 60 a
        // second make a refresh of 0.4 seconds.
        Assert.True(changes[0].Frame >= 23, $"the first reading came at frame {changes[0].Frame}");
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.True(pair.Second.Frame - pair.First.Frame >= 24, $"{pair.First} then {pair.Second}"));
        // Text[5..] drops the five characters of "FPS: " and leaves the number.
        Assert.True(int.Parse(changes[0].Text[5..], System.Globalization.CultureInfo.InvariantCulture) < 60, "the first reading is still on its way up");
    }

    [Fact]
    public void ItKeepsReadingWhileTheGameIsPaused()
    {
        Display.Show();
        _game.Host.RunFor(2f);
        Assert.Equal("FPS: 60", Display.Label.Value);

        // The hold stays on to the end, so the fall from 60 to 30 shows that the display measures
        // in spite of it.
        _game.Host.Runtime.Clock.Hold(this);
        _game.Host.FrameSeconds = 1f / 30f;
        _game.Host.RunFor(3f);
        Assert.Equal("FPS: 30", Display.Label.Value);
    }

    [Fact]
    public void ItMeasuresOnlyWhileShownAndKeepsItsAverage()
    {
        Display.Show();
        _game.Host.RunFor(2f);
        var average = Display.AverageFps;
        Display.Hide();
        _game.Host.FrameSeconds = 1f / 20f;
        _game.Host.RunFor(2f);
        // An exact match, because even one frame measured while hidden would have pulled the
        // average towards 20.
        Assert.Equal(average, Display.AverageFps);
    }

    [Theory]
    [InlineData(0.016f, "FPS: 62")]
    [InlineData(0.03f, "FPS: 33")]
    [InlineData(0.0125f, "FPS: 80")]
    public void ThePlainLabelTruncatesTheLastFramesRate(float frameSeconds, string label)
    {
        var text = new Node("Label").AddComponent<Text>();
        text.Node.AddComponent(new FpsCounter(text));
        _game.Host.Step(frameSeconds);
        _game.Host.Step(frameSeconds);
        // The fraction is cut off: 1 / 0.016 is 62.5 and reads 62, 1 / 0.03 is 33.3 and reads 33.
        Assert.Equal(label, text.Value);
    }

    [Fact]
    public void ThePlainLabelWaitsItsRefreshBetweenUpdates()
    {
        var text = new Node("Label").AddComponent<Text>();
        text.Node.AddComponent(new FpsCounter(text) { HudRefreshRate = 1f });
        _game.Host.Step(0.02f);
        _game.Host.Step(0.02f);
        Assert.Equal("FPS: 50", text.Value);

        _game.Host.FrameSeconds = 0.025f;
        // HudRefreshRate is a wait in seconds: 0.9 is still inside it, and the further 0.2 passes
        // it, when 1 / 0.025 gives 40.
        _game.Host.RunFor(0.9f);
        Assert.Equal("FPS: 50", text.Value);
        _game.Host.RunFor(0.2f);
        Assert.Equal("FPS: 40", text.Value);
    }
}
