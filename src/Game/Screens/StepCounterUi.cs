using System.Collections;
using System.Globalization;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Routines;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The steps left, as one or two digits on a board that slides away and back between stages. At
/// exactly <see cref="LowSteps"/> steps the digit turns red, a warning floats up and the digit
/// pulses until the player has more steps again. While a tutorial guides the player the warning
/// waits, and comes once the tutorial has ended if the stage is still at that many steps.
/// </summary>
public sealed class StepCounterUi(Animation board, Text[] numbers, Text hoverText) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "StepCounterUI";

    public const int LowSteps = 5;
    public const float HoverRise = 200f;
    public const float PulseSeconds = 2f;

    /// <summary>
    /// How far each of two digits stands off the board's centre; a single digit stands in the middle.
    /// </summary>
    public const float DigitGap = 36f;

    private static readonly Color _warningColor = new(1f, 0f, 0f, 1f);

    private readonly Animation _board = board;
    private readonly Text[] _numbers = numbers;
    private readonly Text _hoverText = hoverText;
    private bool _lowMovements;
    // The warning was due while a tutorial played; the tutorial's end is listened to from the first such time on.
    private bool _warningHeld;
    private TutorialUi? _tutorial;
    // One text per digit, so a step's display makes no string.
    private static readonly string[] _digitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private Action _pulseBack = null!;
    private Action _fadeHoverOut = null!;
    private Action _hoverRisen = null!;
    private Color _textColor;

    public bool IsLowSteps => _lowMovements;

    public IReadOnlyList<Text> Numbers => _numbers;

    public Text HoverLabel => _hoverText;

    private static int Step => Services.Game.Step;

    protected override void Awake()
    {
        _pulseBack = PulseBack;
        _fadeHoverOut = FadeHoverOut;
        _hoverRisen = HoverRisen;
        GameEvents.OnStep.Subscribe(Display);
        GameEvents.OnNextStage.Subscribe(HideBoard);
        Services.Game.LevelTime.Ended += PutWarningAway;
        _textColor = _numbers[0].Color;
    }


    public override void Show()
    {
        base.Show();
        Display();
    }

    /// <summary>Brings the board back and ends the warning state, so the next stage can warn again.</summary>
    public void ShowBoard()
    {
        _board.Play("Show");
        _numbers[0].Color = _textColor;
        _lowMovements = false;
        _warningHeld = false;
    }

    private void Display()
    {
        var twoDigits = Step > 9;
        _numbers[1].Node.SetActive(twoDigits);
        var first = _numbers[0].RectTransform;
        first.AnchoredPosition = first.AnchoredPosition with { X = twoDigits ? -DigitGap : 0f };
        if (Step <= 9)
        {
            SetDigit(0, Step >= 0 ? _digitTexts[Step] : Step.ToString(CultureInfo.InvariantCulture));
            if (Step == LowSteps && !_lowMovements)
            {
                if (PlayingTutorial() is { } tutorial)
                {
                    _warningHeld = true;
                    ListenForTheEndOf(tutorial);
                }
                else
                {
                    Warn();
                }
            }

            return;
        }

        if (Step < 100)
        {
            SetDigit(0, _digitTexts[Step / 10]);
            SetDigit(1, _digitTexts[Step % 10]);
            return;
        }

        var digits = Step.ToString(CultureInfo.InvariantCulture);
        SetDigit(0, digits[..1]);
        SetDigit(1, digits[1..2]);
    }

    private void Warn()
    {
        _numbers[0].Color = _warningColor;
        HoverText();
        StartRoutine(Pulse());
        _lowMovements = true;
    }

    private static TutorialUi? PlayingTutorial() =>
        Services.Ui.TryGet<TutorialUi>(out var tutorial) && tutorial.Current is not null ? tutorial : null;

    private void ListenForTheEndOf(TutorialUi tutorial)
    {
        if (_tutorial != tutorial)
        {
            _tutorial = tutorial;
            tutorial.Ended += WarnIfHeld;
        }
    }

    /// <summary>
    /// The tutorial has ended: a warning held back comes now, if it still applies (the stage is at five
    /// steps).
    /// </summary>
    private void WarnIfHeld()
    {
        if (!_warningHeld)
        {
            return;
        }

        _warningHeld = false;
        if (Node.ActiveInHierarchy && Step == LowSteps && !_lowMovements)
        {
            Warn();
        }
    }

    /// <summary>A digit's change animation plays only when its text changes.</summary>
    private void SetDigit(int index, string text)
    {
        var label = _numbers[index];
        if (label.Value == text)
        {
            return;
        }

        label.Value = text;
        if (label.GetComponent<Animation>() is { } animation)
        {
            animation.Stop();
            animation.Play();
        }
    }

    /// <summary>
    /// The board comes back half a transition later, in the same level only: a stage end that
    /// ends the level leaves the board to the next level's start.
    /// </summary>
    private void HideBoard()
    {
        _warningHeld = false;
        _board.Play("Hide");
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(Configs.Get<GameConfig>().LevelTransitionTime * 0.5f);
        sequence.AppendCallback(ShowBoard);
        Services.Game.LevelTime.Own(sequence).SetRecyclable();
    }

    // The warning's tweens are recycled: none is kept, and what follows each is a kept callback.
    // They belong to the level, which puts the warning away when it ends.
    private void HoverText()
    {
        var label = _hoverText;
        label.Node.SetActive(true);
        FadeHover(1f).OnComplete(_fadeHoverOut);
        Services.Game.LevelTime.Own(label.RectTransform.DoAnchorPosY(HoverRise, 3f))
            .SetRecyclable()
            .OnComplete(_hoverRisen);
    }

    /// <summary>The level that warned has ended: the warning goes, and the next level starts unwarned.</summary>
    private void PutWarningAway()
    {
        var label = _hoverText;
        label.Node.SetActive(false);
        label.RectTransform.AnchoredPosition = label.RectTransform.AnchoredPosition with { Y = -HoverRise };
        SetHoverAlpha(0f);
        _numbers[0].Transform.LocalScale = Vector3.One;
        _numbers[0].Color = _textColor;
        _lowMovements = false;
        _warningHeld = false;
    }

    private void FadeHoverOut() => FadeHover(0f);

    private void HoverRisen()
    {
        var label = _hoverText;
        label.Node.SetActive(false);
        label.RectTransform.DoAnchorPosY(-HoverRise, 0.1f).SetLink(label.Node).SetRecyclable();
    }

    /// <summary>The warning fades through a canvas group when it has one, so its outline fades with it.</summary>
    private Tween FadeHover(float alpha)
    {
        var tween = _hoverText.GetComponent<CanvasGroup>() is { } group
            ? group.DoFade(alpha, 1.5f)
            : _hoverText.DoFade(alpha, 1.5f);
        return Services.Game.LevelTime.Own(tween).SetRecyclable();
    }

    private void SetHoverAlpha(float alpha)
    {
        if (_hoverText.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
        else
        {
            _hoverText.Color = _hoverText.Color with { A = alpha };
        }
    }

    private void PulsateAnimation()
    {
        var digit = _numbers[0].Transform;
        Services.Game.LevelTime.Own(digit.DoScale(new Vector3(1.3f, 1.3f, 1f), 0.5f))
            .SetEase(Ease.OutBack)
            .SetRecyclable()
            .OnComplete(_pulseBack);
    }

    private void PulseBack()
    {
        var digit = _numbers[0].Transform;
        Services.Game.LevelTime.Own(digit.DoScale(new Vector3(1f, 1f, 1f), 0.5f)).SetEase(Ease.OutBack).SetRecyclable();
    }

    /// <summary>Pulses the digit every <see cref="PulseSeconds"/> while the steps are low.</summary>
    private IEnumerator Pulse()
    {
        var wait = new WaitForSeconds(PulseSeconds);
        while (Step <= LowSteps)
        {
            PulsateAnimation();
            yield return wait;
        }
    }
}
