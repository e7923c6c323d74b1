/*
 * Builds two independent pieces under one stretched root: a board with a caption and two digits,
 * and a warning text in the middle of the screen. StepCounterUi receives the board's animation,
 * the digit labels and the warning. The clips only define motion here; nothing in this code plays
 * them.
 */
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>The steps board under the level pill, and the warning that floats up the middle of the screen.</summary>
internal sealed class StepCounterUiTemplate() : Template(StepCounterUi.ContentName)
{
    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var board = UiSkin.Card(root, "Board", UiSkin.TopLeft, new Vector2(190f, -300f), new Vector2(250f, 200f), 50f);
        var boardAnimation = board.Node.AddComponent<Animation>();
        // The empty path puts the scaling on the board itself, so caption and digits grow and
        // shrink with it.
        boardAnimation.AddClip(UiSkin.ScaleClip("Show", "", (0f, 0f), (0.22f, 1.12f), (0.34f, 1f)));
        boardAnimation.AddClip(UiSkin.ScaleClip("Hide", "", (0f, 1f), (0.08f, 1.08f), (0.25f, 0f)));
        UiSkin.Label(board.Node, "Caption", "STEPS", 36f, UiSkin.Muted, UiSkin.Top, new Vector2(0f, -38f), new Vector2(220f, 50f));

        var digits = new Text[2];
        for (var i = 0; i < digits.Length; i++)
        {
            // Index 0 is the left digit and index 1 the right, each DigitGap from the centre.
            var x = i == 0 ? -StepCounterUi.DigitGap : StepCounterUi.DigitGap;
            digits[i] = UiSkin.Label(board.Node, $"Digit {i}", "0", 120f, UiSkin.Ink, UiSkin.Middle, new Vector2(x, -22f), new Vector2(100f, 140f));
            digits[i].AutoShrink = false;
            // Each digit has its own animation, so one can pop without the other.
            var change = digits[i].Node.AddComponent<Animation>();
            change.AddClip(UiSkin.ScaleClip("Change", "", (0f, 1f), (0.1f, 1.25f), (0.24f, 1f)));
        }

        var hover = UiSkin.Rect(root, "Warning", UiSkin.Middle, Vector2.Zero, new Vector2(1000f, 520f));
        // Starts HoverRise below the middle, leaving room to float upwards.
        var warning = UiSkin.Label(hover.Node, "Text", "Only 5 steps left!", 84f, UiSkin.Warning, UiSkin.Middle, new Vector2(0f, -StepCounterUi.HoverRise), new Vector2(980f, 140f));
        warning.OutlineColor = Color.White;
        warning.OutlineWidth = 8f;
        // Hidden twice over: it must be both activated and given alpha before it can be seen.
        warning.Node.AddComponent<CanvasGroup>().Alpha = 0f;
        warning.Node.SetActive(false);

        root.AddComponent(new StepCounterUi(boardAnimation, digits, warning));
    }
}
