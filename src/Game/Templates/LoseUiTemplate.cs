using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>The lose pop-up: out of steps, one big button to try the level again.</summary>
internal sealed class LoseUiTemplate() : Template(LoseUi.ContentName)
{
    private const float CardHeight = 860f;

    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        UiSkin.Backdrop(root);
        var card = UiSkin.PopupCard(root, new Vector2(880f, CardHeight)).Node;
        UiSkin.Ribbon(card, "Out of steps!", CardHeight);

        var badge = UiSkin.Badge(card, new Vector2(0f, 120f), 260f);
        UiSkin.Icon(badge.Node, "Icon", IconId.Restart, UiSkin.Accent, UiSkin.Middle, Vector2.Zero, 160f);
        UiSkin.Label(card, "Message", "The tram ran out of steps.\nGive it another go!", 50f, UiSkin.Muted, UiSkin.Middle, new Vector2(0f, -100f), new Vector2(760f, 140f), bold: false);

        var retry = UiSkin.Button(card, "Try Again", "Try again", UiSkin.Middle, new Vector2(0f, -280f), new Vector2(620f, 180f));
        root.AddComponent(new LoseUi(retry));
    }
}
