using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Screens;

/// <summary>
/// The settings screen's accessibility rows: the colour-blind palette and reduced motion switches and
/// the text size buttons. They show the saved choices and change them at once; every press clicks.
/// </summary>
public sealed class AccessibilityBlock(
    Toggle colorBlind, Toggle reducedMotion, Button smaller, Button larger, Text size) : Component
{
    private readonly Toggle _colorBlind = colorBlind;
    private readonly Toggle _reducedMotion = reducedMotion;
    private readonly Button _smaller = smaller;
    private readonly Button _larger = larger;
    private readonly Text _size = size;
    private AccessibilityService _service = null!;

    public Toggle ColorBlindToggle => _colorBlind;

    public Toggle ReducedMotionToggle => _reducedMotion;

    public Button Smaller => _smaller;

    public Button Larger => _larger;

    /// <summary>The text size as the row shows it, such as "120 %".</summary>
    public string SizeText => _size.Value;

    protected override void Awake()
    {
        _service = AccessibilityService.Instance
            ?? throw new InvalidOperationException("The accessibility service must exist before the settings screen.");
        _colorBlind.SetIsOnWithoutNotify(_service.ColorBlindPalette);
        _reducedMotion.SetIsOnWithoutNotify(_service.ReducedMotion);
        ShowSize();
        _colorBlind.OnValueChanged += on => Change(() => _service.ColorBlindPalette = on);
        _reducedMotion.OnValueChanged += on => Change(() => _service.ReducedMotion = on);
        _smaller.OnClick += () => Change(() => _service.TextScalePercent -= AccessibilityService.TextScaleStepPercent);
        _larger.OnClick += () => Change(() => _service.TextScalePercent += AccessibilityService.TextScaleStepPercent);
    }

    private void Change(Action change)
    {
        change();
        ShowSize();
        Services.Sound.PlaySound(PlayerServices.SoundType.Click, 1f, null, false);
    }

    private void ShowSize()
    {
        var percent = _service.TextScalePercent;
        _size.Value = string.Create(CultureInfo.InvariantCulture, $"{percent} %");
        _smaller.Interactable = percent > AccessibilityService.MinTextScalePercent;
        _larger.Interactable = percent < AccessibilityService.MaxTextScalePercent;
    }
}
