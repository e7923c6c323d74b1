using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Ui;

/// <summary>Keeps a screen's labels at the player's text scale.</summary>
public sealed class CanvasTextScaleFollower : TextScaleFollower
{
    private Canvas? _canvas;

    protected override void Awake() => _canvas = Node.GetComponent<Canvas>();

    protected override void Follow()
    {
        if (_canvas.IsAlive())
        {
            _canvas!.TextScale = AccessibilityService.TextScale;
        }
    }
}
