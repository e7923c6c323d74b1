using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>
/// Draws a toggle as a sliding switch: the knob sits right and the track takes the on colour while
/// the toggle is on. It shows the state it finds each time it is switched on and slides (on unscaled
/// time, so it moves over a paused game) when the player flips it. An optional icon beside the
/// switch changes with it.
/// </summary>
public sealed class ToggleSwitchUi(Toggle toggle, Image track, RectTransform knob) : Component
{
    private readonly Toggle _toggle = toggle;
    private readonly Image _track = track;
    private readonly RectTransform _knob = knob;
    private Tween? _slide;

    public float Travel { get; init; } = 50f;

    public float SlideSeconds { get; init; } = 0.15f;

    public Color OnColor { get; init; } = Color.White;

    public Color OffColor { get; init; } = Color.White;

    public Image? Icon { get; init; }

    public IconId OnIcon { get; init; }

    public IconId OffIcon { get; init; }

    /// <summary>Whether the switch shows on.</summary>
    public bool ShowsOn { get; private set; }

    protected override void Awake() => _toggle.OnValueChanged += Slide;

    protected override void OnEnable() => ShowState(_toggle.IsOn, animate: false);

    protected override void OnDestroy() => _toggle.OnValueChanged -= Slide;

    private void Slide(bool isOn) => ShowState(isOn, animate: true);

    private void ShowState(bool isOn, bool animate)
    {
        ShowsOn = isOn;
        _track.Color = isOn ? OnColor : OffColor;
        if (Icon is not null)
        {
            Icon.Icon = isOn ? OnIcon : OffIcon;
        }

        var x = isOn ? Travel : -Travel;
        _slide?.Kill();
        if (animate)
        {
            _slide = _knob.DoAnchorPosX(x, SlideSeconds).SetEase(Ease.OutBack).SetUpdate(unscaled: true).SetLink(Node);
        }
        else
        {
            _knob.AnchoredPosition = new Vector2(x, _knob.AnchoredPosition.Y);
        }
    }
}
