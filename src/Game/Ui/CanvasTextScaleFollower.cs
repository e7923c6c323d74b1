using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Ui;

/// <summary>Keeps a screen's labels at the player's text scale; a change shows on the next frame.</summary>
public sealed class CanvasTextScaleFollower : Component
{
    private Canvas? _canvas;

    protected override void Awake() => _canvas = Node.GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (_canvas.IsAlive())
        {
            _canvas!.TextScale = AccessibilityService.TextScale;
        }
    }
}
