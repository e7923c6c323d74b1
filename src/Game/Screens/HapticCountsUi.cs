using System.Text;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Screens;

/// <summary>
/// Shows how many haptic pulses of each type the game has given since start-up, which is how a pulse
/// is seen on a desktop without a vibrator. The label is rewritten only when a pulse has been added.
/// </summary>
public sealed class HapticCountsUi(Text label) : Component
{
    private static readonly HapticType[] _types = [HapticType.VerySoft, HapticType.Soft, HapticType.Medium, HapticType.Hard, HapticType.Max];

    private readonly Text _label = label;
    private readonly StringBuilder _text = new();
    private int _shownTotal = -1;

    public Text Label => _label;

    protected override void OnEnable() => Refresh(force: true);

    protected override void LateUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (!force && DesktopHaptics.TotalPulses == _shownTotal)
        {
            return;
        }

        _shownTotal = DesktopHaptics.TotalPulses;
        _text.Clear();
        foreach (var type in _types)
        {
            if (_text.Length > 0)
            {
                _text.Append("   ");
            }

            _text.Append(type).Append(' ').Append(DesktopHaptics.PulseCount(type));
        }

        _label.Value = _text.ToString();
    }
}
