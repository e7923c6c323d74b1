using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Screens;
using Tramline.Game.Ui;

namespace Tramline.Game.Templates;

/// <summary>
/// The tutorials' hint holders, named as the tutorial entries name them. Each step of a holder is a
/// hint card with a line of advice and a pointing hand that taps over the station to press. Nothing
/// here takes presses: taps go through to the stations.
/// </summary>
internal sealed class TutorialUiTemplate() : Template(TutorialUi.ContentName)
{
    public const string FirstTripsHolder = "FirstTrips";
    public const string HiddenStationHolder = "HiddenStation";

    /// <summary>Where the hand's middle rests between taps, from the spot (reference pixels, y up).</summary>
    internal static readonly Vector2 HandRest = new(-30f, 150f);

    /// <summary>Where the hand's middle comes down to at each tap.</summary>
    internal static readonly Vector2 HandTap = new(-10f, 110f);

    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var firstTrips = Holder(root, FirstTripsHolder);
        Step(firstTrips, "Tap the red station!", "The tram picks up the blue passengers waiting there.", ColorId.Red);
        Step(firstTrips, "Now tap the blue station", "Blue passengers get off at the blue station.", ColorId.Blue);
        Step(firstTrips, "Back to the red station", "Take the red passengers home to clear the line.", ColorId.Red);

        var hidden = Holder(root, HiddenStationHolder);
        Step(hidden, "A mystery station!", "Tap it. Its colour shows when passengers of that colour get off there.", stationIndex: 1);

        var holders = new Dictionary<string, Node>(StringComparer.Ordinal)
        {
            [FirstTripsHolder] = firstTrips,
            [HiddenStationHolder] = hidden,
        };
        root.AddComponent(new TutorialUi(holders));
    }

    private static Node Holder(Node root, string name)
    {
        var holder = new Node(name, root);
        UiSkin.Stretch(holder);
        return holder;
    }

    /// <summary>One hint: the card at the foot of the screen and the hand over the station, fading in together.</summary>
    private static void Step(Node holder, string title, string advice, ColorId station = ColorId.None, int? stationIndex = null)
    {
        var step = new Node($"Step {holder.ChildCount + 1}", holder);
        UiSkin.Stretch(step);
        step.AddComponent<CanvasGroup>();
        step.AddComponent(new FadeUi { Duration = 0.3f });

        var link = UiSkin.Rect(step, "Link", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f)).Node.AddComponent(new TutorialLinkUi
        {
            StationId = station,
            StationIndex = stationIndex,
            LocalPoint = StationTemplate.HouseTop,
            Offset = Vector3.Zero,
        });
        Pointer(link.Node);

        var card = UiSkin.Card(step, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(960f, 206f), 52f);
        var titleLabel = UiSkin.Label(card.Node, "Title", title, 60f, UiSkin.Accent, UiSkin.Middle, new Vector2(0f, 38f), new Vector2(880f, 76f));
        titleLabel.OutlineColor = UiSkin.AccentDark;
        titleLabel.OutlineWidth = 0f;
        UiSkin.Label(card.Node, "Advice", advice, 42f, UiSkin.Ink, UiSkin.Middle, new Vector2(0f, -40f), new Vector2(880f, 64f), bold: false);
    }

    /// <summary>
    /// A ring on the spot to tap and a hand whose fingertip taps it over and over. The hand reaches
    /// down from above the roof, so it leaves the station's name under the house in sight.
    /// </summary>
    private static void Pointer(Node link)
    {
        var ring = UiSkin.Rect(link, "Ring", UiSkin.Middle, Vector2.Zero, new Vector2(150f, 150f)).Node.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = new Color(1f, 1f, 1f, 0.35f);
        ring.RaycastTarget = false;
        var edge = ring.Node.AddComponent<Outline>();
        edge.Color = Color.White;
        edge.Width = 8f;

        // The hand's fingertip is the bottom middle of its picture; it rests a little above the spot.
        var hand = UiSkin.Rect(link, "Hand", UiSkin.Middle, HandRest, new Vector2(230f, 230f));
        var shadow = UiSkin.Icon(hand.Node, "Shadow", IconId.HandDown, new Color(0.08f, 0.1f, 0.2f, 0.3f), UiSkin.Middle, new Vector2(10f, -12f), 230f);
        shadow.RaycastTarget = false;
        var picture = UiSkin.Icon(hand.Node, "Picture", IconId.HandDown, Color.White, UiSkin.Middle, Vector2.Zero, 230f);
        var outline = picture.Node.AddComponent<Outline>();
        outline.Color = UiSkin.Ink;
        outline.Width = 10f;
        hand.Node.AddComponent(new EasedBlink
        {
            Target = hand,
            StartPoint = HandRest,
            FinishPoint = HandTap,
            Delay = 0.35f,
            Duration = 0.45f,
            EaseCurve = Engine.Tweening.Ease.InOutSine,
        });
    }
}
