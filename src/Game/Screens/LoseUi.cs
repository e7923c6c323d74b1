using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>Out of steps and no revive offered: the button replays the level.</summary>
public sealed class LoseUi(Button buttonContinue) : BaseCanvasUi(ContentName), IPrimaryButton
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "LoseUI";

    private readonly Button _buttonContinue = buttonContinue;

    public Button PrimaryButton => _buttonContinue;

    public override void Init(Canvas canvas)
    {
        base.Init(canvas);
        _buttonContinue.OnClick += () => Services.Game.Restart();
    }
}
