using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Screens;

/// <summary>
/// The settings screen's "Share play statistics" switch: shows the player's saved choice (off until
/// they turn it on) and hands each flip to the analytics service, with the button sound.
/// </summary>
public sealed class ShareStatisticsRow(Toggle toggle) : Component
{
    private BeaconAnalyticsService _analytics = null!;

    public Toggle Toggle => toggle;

    protected override void Awake()
    {
        _analytics = BeaconAnalyticsService.Instance
            ?? throw new InvalidOperationException("The analytics service must exist before the settings screen.");
        toggle.SetIsOnWithoutNotify(_analytics.ShareStatistics);
        toggle.OnValueChanged += Changed;
    }

    protected override void OnDestroy() => toggle.OnValueChanged -= Changed;

    private void Changed(bool value)
    {
        _analytics.ShareStatistics = value;
        SoundService.Instance?.PlaySound(SoundType.Click, 1f, null, false);
    }
}
