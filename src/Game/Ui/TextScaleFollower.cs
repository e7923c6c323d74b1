using Tramline.Engine.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Ui;

/// <summary>
/// Something that shows text at the player's text scale: it takes the scale when it starts and again
/// whenever the player changes it, and does nothing in the frames between.
/// </summary>
public abstract class TextScaleFollower : Component
{
    private AccessibilityService? _service;

    protected override void Start()
    {
        _service = AccessibilityService.Instance.IsAlive() ? AccessibilityService.Instance : null;
        if (_service is not null)
        {
            _service.TextScaleChanged += Follow;
        }

        Follow();
    }

    protected override void OnDestroy()
    {
        if (_service is not null)
        {
            _service.TextScaleChanged -= Follow;
        }

        base.OnDestroy();
    }

    /// <summary>Applies <see cref="AccessibilityService.TextScale"/>.</summary>
    protected abstract void Follow();
}
