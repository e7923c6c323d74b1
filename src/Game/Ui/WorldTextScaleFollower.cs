using Tramline.Engine.Rendering;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Ui;

/// <summary>Keeps a label over the world (a station's name) at the player's text scale, from its authored
/// size.</summary>
public sealed class WorldTextScaleFollower(WorldText text) : TextScaleFollower
{
    private readonly WorldText _text = text;
    private readonly float _baseSize = text.FontSize;

    protected override void Follow() => _text.FontSize = _baseSize * AccessibilityService.TextScale;
}
