using System.Collections;
using System.Globalization;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Routines;
using Tramline.Engine.Tweening;
using Tramline.Engine.UI;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The steps left, as one or two digits on a board that slides away and back between stages. At
/// exactly <see cref="LowSteps"/> steps the digit turns red, a warning floats up and the digit
/// pulses until the player has more steps again.
/// </summary>
public sealed class StepCounterUI(Animation board, Text[] numbers, Text hoverText) : BaseCanvasUI
{
    public const int LowSteps = 5;
    public const float HoverRise = 200f;
    public const float PulseSeconds = 2f;

    /// <summary>How far each of two digits stands off the board's centre; a single digit stands in the middle.</summary>
    public const float DigitGap = 36f;

    private static readonly Color _warningColor = new(1f, 0f, 0f, 1f);

    private readonly Animation _board = board;
    private readonly Text[] _numbers = numbers;
    private readonly Text _hoverText = hoverText;
    private bool _lowMovements;
    private Action? _pulseBack;
    private Color _textColor;

    public bool IsLowSteps => _lowMovements;

    public IReadOnlyList<Text> Numbers => _numbers;

    public Text HoverLabel => _hoverText;

    private static int Step => Services.Game.Step;

    protected override void Awake()
    {
        GameEvents.OnStep.Subscribe(Display);
        GameEvents.OnNextStage.Subscribe(HideBoard);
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
    }

    private void Display()
    {
        var twoDigits = Step > 9;
        _numbers[1].Node.SetActive(twoDigits);
        var first = _numbers[0].RectTransform;
        first.AnchoredPosition = first.AnchoredPosition with { X = twoDigits ? -DigitGap : 0f };
        if (Step <= 9)
        {
            SetDigit(0, Step.ToString(CultureInfo.InvariantCulture));
            if (Step == LowSteps && !_lowMovements)
            {
                _numbers[0].Color = _warningColor;
                HoverText();
                StartRoutine(PulseAnimation());
                _lowMovements = true;
            }

            return;
        }

        var digits = Step.ToString(CultureInfo.InvariantCulture);
        SetDigit(0, digits[..1]);
        SetDigit(1, digits[1..2]);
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

    private void HideBoard()
    {
        _board.Play("Hide");
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(Configs.Get<GameConfig>().LevelTransitionTime * 0.5f);
        sequence.AppendCallback(ShowBoard);
        sequence.SetLink(Node);
    }

    private void HoverText()
    {
        var label = _hoverText;
        var rect = label.RectTransform;
        label.Node.SetActive(true);
        FadeHover(1f).OnComplete(() => FadeHover(0f));
        rect.DoAnchorPosY(HoverRise, 3f).SetLink(label.Node).OnComplete(() =>
        {
            label.Node.SetActive(false);
            rect.DoAnchorPosY(-HoverRise, 0.1f).SetLink(label.Node);
        });
    }

    /// <summary>The warning fades through a canvas group when it has one, so its outline fades with it.</summary>
    private Tween FadeHover(float alpha)
    {
        var tween = _hoverText.GetComponent<CanvasGroup>() is { } group ? group.DoFade(alpha, 1.5f) : _hoverText.DoFade(alpha, 1.5f);
        return tween.SetLink(_hoverText.Node);
    }

    private IEnumerator PulseAnimation()
    {
        var wait = new WaitForSeconds(PulseSeconds);
        while (Step <= LowSteps)
        {
            PulsateAnimation();
            yield return wait;
        }
    }

    private void PulsateAnimation()
    {
        var digit = _numbers[0].Transform;
        digit.DoScale(new Vector3(1.3f, 1.3f, 1f), 0.5f).SetEase(Ease.OutBack).SetLink(digit.Node).SetRecyclable()
            .OnComplete(_pulseBack ??= PulseBack);
    }

    private void PulseBack()
    {
        var digit = _numbers[0].Transform;
        digit.DoScale(new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.OutBack).SetLink(digit.Node).SetRecyclable();
    }
}
