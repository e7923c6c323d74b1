using System.Numerics;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Templates;

namespace Tramline.App.Tests;

/// <summary>
/// The tutorials' pointing hand and its ring, at the default window size, leave every station's
/// name in sight, wherever the hand is in its tapping.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialHintPlacementTests(WindowHost host)
{
    [WindowTheory]
    [InlineData(0)]
    [InlineData(6)]
    public void TheHandAndRingCoverNoStationsName(int level) => host.Run(platform =>
    {
        using var stage = WindowedStage.Open(platform, 540, 960, level);
        var tutorial = Services.Ui.Get<TutorialUi>();
        var hand = tutorial.Node.GetComponentsInChildren<RectTransform>()
            .Single(r => r.Node.Name == "Hand" && r.Node.ActiveInHierarchy);
        var ring = hand.Node.Parent!.GetComponentsInChildren<RectTransform>().Single(r => r.Node.Name == "Ring");

        // The hand taps between its resting place and a little nearer the spot: look at it at both.
        var seen = new HashSet<bool>();
        stage.RunUntil(
            () =>
            {
                foreach (var (name, rect) in new[] { ("hand", Picture(hand)), ("ring", ring.ScreenRect) })
                {
                    foreach (var station in stage.Context.Stations)
                    {
                        var label = stage.LabelBox(station);
                        Assert.False(
                            Boxes.Overlap(rect, label),
                            $"the {name} at {rect} covers {station.Data.CountryText.Text} at {label}");
                    }
                }

                if (Vector2.Distance(hand.AnchoredPosition, TutorialUiTemplate.HandRest) < 2f)
                {
                    seen.Add(true);
                }
                else if (Vector2.Distance(hand.AnchoredPosition, TutorialUiTemplate.HandTap) < 2f)
                {
                    seen.Add(false);
                }

                return seen.Count == 2;
            },
            "the hand to rest and to tap");
    });

    /// <summary>Where the hand is painted: its picture, a little narrower than its square.</summary>
    private static Rect Picture(RectTransform hand)
    {
        var square = hand.Node.GetComponentsInChildren<RectTransform>()
            .Single(r => r.Node.Name == "Picture")
            .ScreenRect;
        return new Rect(square.X + square.Width * 0.05f, square.Y, square.Width * 0.9f, square.Height);
    }
}
