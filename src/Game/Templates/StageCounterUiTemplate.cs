/*
 * Builds the node tree of the stage progress bar and passes its pieces to a StageCounterUi on the
 * root. Shadows, line, elements and numbers are separate layers of the bar, created in that order.
 * The template for a single stage is only looked up and handed on; no stage is built here.
 */
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;
using Tramline.Game.Ui;

namespace Tramline.Game.Templates;

/// <summary>The stage progress bar across the top, under the level and coin pills (in their row on a wide window).</summary>
internal sealed class StageCounterUiTemplate() : Template(StageCounterUi.ContentName)
{
    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var bar = UiSkin.Rect(root, "Bar", UiSkin.Top, new Vector2(0f, -290f), new Vector2(900f, 130f)).Node;
        // The first position repeats the bar's own offset, so change both together.
        bar.AddComponent(new WidePlacement(new Vector2(0f, -290f), new Vector2(0f, -140f)));
        var shadows = UiSkin.Rect(bar, "Shadows", UiSkin.Middle, Vector2.Zero, new Vector2(900f, 130f)).Node;

        // Zero width leaves the track and fill without length until the line, which the component
        // receives, is widened.
        var line = UiSkin.Rect(bar, "Line", UiSkin.Middle, Vector2.Zero, new Vector2(0f, 30f));
        var track = UiSkin.Fill(line.Node, "Track", Color.White);
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 15f;
        track.RaycastTarget = false;
        var fill = UiSkin.Fill(line.Node, "Fill", UiSkin.Accent);
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = 15f;
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;

        var holder = UiSkin.Rect(bar, "Elements", UiSkin.Middle, Vector2.Zero, new Vector2(900f, 130f)).Node;
        var numbers = UiSkin.Rect(bar, "Numbers", UiSkin.Middle, Vector2.Zero, new Vector2(900f, 130f)).Node;

        // Throws if the stage element's template is not registered before this runs.
        var element = TemplateLibrary.Get(ScreenTemplates.StageElementName);
        root.AddComponent(new StageCounterUi(holder, numbers, shadows, element, fill, line));
    }
}
