using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Game.Screens;

/// <summary>A plain frame-rate label for any text: the rate of the last frame, rewritten every
/// <see cref="HudRefreshRate"/> seconds.</summary>
public sealed class FpsCounter(Text fpsText) : Component
{
    private readonly Text _fpsText = fpsText;
    private float _timer;

    /// <summary>Seconds between label updates, on unscaled time.</summary>
    public float HudRefreshRate { get; init; } = 1f;

    public Text Label => _fpsText;

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        var frame = Time.UnscaledDeltaTime;
        if (now <= _timer || frame <= 0f)
        {
            return;
        }

        var rate = (int)(1f / frame);
        _fpsText.Value = "FPS: " + rate.ToString(CultureInfo.InvariantCulture);
        _timer = now + HudRefreshRate;
    }
}
