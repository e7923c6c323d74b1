using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The settings pop-up over the HUD: sound and haptics switches, resume, restart. Open, play holds
/// (no taps, no trips, the world stands still); the pop-up scales up with an overshoot over a fading
/// backdrop and scales back down when closed, on unscaled time. Every press clicks.
/// </summary>
public sealed class SettingsUi(
    FadeUi background,
    RectTransform content,
    RectTransform popup,
    Button closeBtn,
    Button resumeBtn,
    Button restartBtn,
    Toggle soundToggle,
    Toggle hapticToggle) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "SettingsUI";

    /// <summary>The platform feedback type felt when haptics are switched on.</summary>
    public const int HapticOnFeedback = 3;

    private readonly FadeUi _background = background;
    private readonly RectTransform _content = content;
    private readonly RectTransform _popup = popup;
    private readonly Button _closeBtn = closeBtn;
    private readonly Button _resumeBtn = resumeBtn;
    private readonly Button _restartBtn = restartBtn;
    private readonly Toggle _soundToggle = soundToggle;
    private readonly Toggle _hapticToggle = hapticToggle;
    private readonly PlayPause _pause = new();
    private ISoundService _soundService = null!;
    private VibrationService _vibrationService = null!;
    private Tween? _tween;

    /// <summary>Seconds of the pop-up's scale, both ways.</summary>
    public float Duration { get; init; } = 0.35f;

    public Ease ShowEase { get; init; } = Ease.OutBack;

    public Ease HideEase { get; init; } = Ease.InBack;

    /// <summary>The backdrop's fade as the pop-up closes: it holds while the pop-up winds up, then clears as it shrinks away.</summary>
    public Ease BackdropHideEase { get; init; } = Ease.InCubic;

    public Toggle SoundToggle => _soundToggle;

    public Toggle HapticToggle => _hapticToggle;

    public RectTransform Popup => _popup;

    /// <summary>Whether the pop-up is up or on its way up (false from the moment it starts closing).</summary>
    public bool IsOpen { get; private set; }

    public override void Init(Canvas canvas)
    {
        base.Init(canvas);
        _soundService = SoundService.Instance ?? throw new InvalidOperationException("The sound service must exist before the settings screen.");
        _vibrationService = VibrationService.Instance ?? throw new InvalidOperationException("The haptics service must exist before the settings screen.");
        _soundToggle.SetIsOnWithoutNotify(_soundService.SoundEnabled);
        _hapticToggle.SetIsOnWithoutNotify(_vibrationService.VibrationAvailable);

        // The dim backdrop comes and goes with the pop-up, so neither outlasts the other.
        _background.SetDuration(Duration);
        _closeBtn.OnClick += Hide;
        _resumeBtn.OnClick += Hide;
        _restartBtn.OnClick += Restart;
        _soundToggle.OnValueChanged += SoundChanged;
        _hapticToggle.OnValueChanged += HapticChanged;
    }

    public override void Show()
    {
        base.Show();
        ShowAsync();
        PlayClick();
        _pause.Pause();
    }

    /// <summary>Starts closing: play resumes at once; the screen switches off when the pop-up has shrunk away.</summary>
    public override void Hide()
    {
        if (!ActiveSelf())
        {
            return;
        }

        HideAsync();
        PlayClick();
        _pause.Resume();
    }

    /// <summary>Switched off by any other way (the manager's hide-all), the screen still hands play back.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        IsOpen = false;
        _pause.Resume();
    }

    private void ShowAsync()
    {
        IsOpen = true;
        _content.Node.SetActive(true);
        _background.Show();
        ScalePopup(0f, 1f, ShowEase, onComplete: null);
    }

    private void HideAsync()
    {
        IsOpen = false;
        _background.Rewind(Duration, BackdropHideEase);
        ScalePopup(1f, 0f, HideEase, () =>
        {
            _content.Node.SetActive(false);
            base.Hide();
        });
    }

    private void ScalePopup(float from, float to, Ease ease, Action? onComplete)
    {
        _tween?.Kill();
        var popup = _popup.Transform;
        popup.LocalScale = new Vector3(from, from, 1f);
        _tween = popup.DoScale(new Vector3(to, to, 1f), Duration)
            .SetEase(ease)
            .SetUpdate(unscaled: true)
            .SetLink(Node)
            .OnComplete(onComplete);
    }

    private void SoundChanged(bool value)
    {
        _soundService.SoundEnabled = value;
        if (value)
        {
            PlayClick();
        }
    }

    private void HapticChanged(bool value)
    {
        _vibrationService.VibrationAvailable = value;
        PlayClick();
        if (value && _vibrationService.VibrationAvailable)
        {
            DesktopHaptics.PerformHapticFeedback(HapticOnFeedback);
        }
    }

    private void Restart()
    {
        PlayClick();
        Hide();
        Services.Game.Restart();
    }

    private void PlayClick() => _soundService.PlaySound(SoundType.Click, 1f, null, false);
}
