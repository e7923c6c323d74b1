using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>The HUD frame: nothing but the settings button in the top-right corner.</summary>
internal sealed class GameUiTemplate() : Template(GameUi.ContentName)
{
    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var settings = UiSkin.RoundButton(root, "Settings", IconId.Gear, UiSkin.TopRight, new Vector2(-100f, -110f), 130f);
        root.AddComponent(new GameUi(settings));
    }
}
