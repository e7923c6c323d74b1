using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>
/// The settings card's accessibility block: a heading, a switch row each for the colour-blind palette
/// and reduced motion, and a text size row with smaller and larger buttons around its value.
/// </summary>
internal static class AccessibilityBlockTemplate
{
    public const string Name = "Accessibility";

    private const float RowHeight = 120f;
    private const float RowGap = 16f;
    private static readonly Vector2 _rowSize = new(760f, RowHeight);
    private static readonly Color _rowColor = Color.FromHex("#F3F5FA");

    /// <summary>Builds the block into <paramref name="card"/>, its heading's middle <paramref name="top"/>
    /// above the card's.</summary>
    public static AccessibilityBlock Build(Node card, float top)
    {
        var block = UiSkin.Rect(card, Name, UiSkin.Middle, new Vector2(0f, top), new Vector2(760f, 60f));
        var heading = UiSkin.Label(
            block.Node, "Heading", "Accessibility", 46f, UiSkin.Muted, UiSkin.Middle, Vector2.Zero,
            new Vector2(760f, 60f));
        heading.Alignment = TextAnchor.MiddleLeft;

        var y = -30f - RowGap - RowHeight * 0.5f;
        var colorBlind = SwitchRow(block.Node, "Colour Blind", "Colour-blind colours", y);
        y -= RowHeight + RowGap;
        var motion = SwitchRow(block.Node, "Reduced Motion", "Reduced motion", y);
        y -= RowHeight + RowGap;

        // The title ends short of the minus button, so larger text never runs under it.
        var sizeRow = Row(block.Node, "Text Size", "Text size", y, titleWidth: 300f);
        var smaller = UiSkin.Button(
            sizeRow.Node, "Smaller", "-", UiSkin.Middle, new Vector2(30f, 0f), new Vector2(96f, 96f), primary: false);
        var value = UiSkin.Label(
            sizeRow.Node, "Value", "100 %", 46f, UiSkin.Ink, UiSkin.Middle, new Vector2(175f, 0f),
            new Vector2(170f, 90f));
        var larger = UiSkin.Button(
            sizeRow.Node, "Larger", "+", UiSkin.Middle, new Vector2(320f, 0f), new Vector2(96f, 96f), primary: false);

        return block.Node.AddComponent(new AccessibilityBlock(colorBlind, motion, smaller, larger, value));
    }

    private static Toggle SwitchRow(Node block, string name, string title, float y)
    {
        var row = Row(block, name, title, y);
        return UiSkin.Switch(row.Node, "Switch", UiSkin.Middle, new Vector2(_rowSize.X * 0.5f - 130f, 0f));
    }

    /// <summary>A pale row with its title on the left.</summary>
    private static Image Row(Node block, string name, string title, float y, float titleWidth = 460f)
    {
        var row = UiSkin.Card(block, name, UiSkin.Middle, new Vector2(0f, y), _rowSize, 48f, _rowColor);
        row.DropShadow = false;
        var titleLeft = -360f;
        var label = UiSkin.Label(
            row.Node, "Title", title, 50f, UiSkin.Ink, UiSkin.Middle, new Vector2(titleLeft + titleWidth * 0.5f, 0f),
            new Vector2(titleWidth, 90f));
        label.Alignment = TextAnchor.MiddleLeft;
        return row;
    }
}
