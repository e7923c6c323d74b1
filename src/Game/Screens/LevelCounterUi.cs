using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>"Lvl 12": the level number the player sees.</summary>
public sealed class LevelCounterUi(Text label) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "LevelCounterUI";

    private readonly Text _label = label;

    protected override void Awake() => GameEvents.OnGameStart.Subscribe(Display);

    public string Text => _label.Value;

    public override void Show()
    {
        base.Show();
        Display();
    }

    private void Display() => _label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Lvl {0}", Services.Game.LevelDisplay);
}
