using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The stages of the level as a row of numbered elements joined by a line that fills towards the
/// current stage. Each element is drawn in three layers (shadow copies, the elements, their
/// numbers) so the line runs behind the numbers but over the shadows. Built afresh on every show.
/// </summary>
public sealed class StageCounterUi : BaseCanvasUi
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "StageCounterUI";

    public const float ElementSpacing = 150f;

    private readonly Node _holder;
    private readonly Node _holderNormal;
    private readonly Node _holderShadow;
    private readonly Template _prefabElement;
    private readonly Image _fillLine;
    private readonly RectTransform _lineFrame;
    private readonly List<StageElementUi> _stash = [];
    private readonly List<Node> _shadowCopies = [];

    /// <param name="lineFrame">The rect the fill line and its track stretch over; sized to run from
    /// the first element to the last.</param>
    public StageCounterUi(
        Node holder, Node holderNormal, Node holderShadow, Template prefabElement, Image fillLine,
        RectTransform lineFrame)
        : base(ContentName)
    {
        _holder = holder;
        _holderNormal = holderNormal;
        _holderShadow = holderShadow;
        _prefabElement = prefabElement;
        _fillLine = fillLine;
        _lineFrame = lineFrame;
    }

    public IReadOnlyList<StageElementUi> Elements => _stash;

    public Image FillLine => _fillLine;

    private static int CurrentStage => Services.Game.Stage;

    private static int StageCount => Services.Level.GetCurrentLevel().Stages.Length;

    private static float HalfTransition => Configs.Get<GameConfig>().LevelTransitionTime * 0.5f;

    protected override void Awake()
    {
        GameEvents.OnNextStage.Subscribe(DisplayValue);
        GameEvents.OnNextStage.Subscribe(DisplayLine);
    }

    /// <summary>
    /// How full the line is at <paramref name="stage"/> of <paramref name="stages"/>: 0 at the first
    /// stage, 1 at the last, over 1 once the last is won. A level of one stage shows it full.
    /// </summary>
    public static float FillTarget(int stage, int stages) => stages <= 1 ? 1f : stage * 100f / (stages - 1) / 100f;

    public override void Show()
    {
        base.Show();
        Clear();
        var n = StageCount;
        for (var number = 1; number <= n; number++)
        {
            CreateElement().DisplayValue(number);
        }

        Layout();
        DisplayValue();
        _fillLine.FillAmount = 0f;
        DisplayLine();

        if (ShowReach())
        {
            Services.Ui.Get<StepCounterUi>().ShowBoard();
        }
    }

    public override void Hide()
    {
        base.Hide();
        Clear();
    }

    private void Clear()
    {
        foreach (var element in _stash)
        {
            Node.Destroy(element.Node);
        }

        _stash.Clear();
        _shadowCopies.Clear();
        foreach (var child in _holderNormal.Children)
        {
            Node.Destroy(child);
        }

        foreach (var child in _holderShadow.Children)
        {
            Node.Destroy(child);
        }
    }

    private StageElementUi CreateElement()
    {
        var element = Node.Instantiate(_prefabElement, parent: _holder).GetComponent<StageElementUi>()
            ?? throw new InvalidOperationException(
                $"The element template \"{_prefabElement.Name}\" has no stage element on its root.");
        _shadowCopies.Add(Node.Instantiate(_prefabElement, parent: _holderShadow));
        if (element.Shadow.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = false;
        }

        _stash.Add(element);
        element.Normal.SetParent(_holderNormal, worldPositionStays: false);
        return element;
    }

    /// <summary>Spaces the elements evenly about the bar's centre; the copies in the other layers stand in
    /// the same places.</summary>
    private void Layout()
    {
        var n = _stash.Count;
        for (var i = 0; i < n; i++)
        {
            var at = new Vector2((i - (n - 1) * 0.5f) * ElementSpacing, 0f);
            RectTransform.Of(_stash[i].Node).AnchoredPosition = at;
            RectTransform.Of(_stash[i].Normal).AnchoredPosition = at;
            RectTransform.Of(_shadowCopies[i]).AnchoredPosition = at;
        }

        _lineFrame.SizeDelta = _lineFrame.SizeDelta with { X = Math.Max(n - 1, 0) * ElementSpacing };
    }

    /// <summary>Flags and reach states follow the stage half a transition later, when the new stage is in
    /// view.</summary>
    private void DisplayValue()
    {
        if (_stash.Count == 0)
        {
            return;
        }

        var sequence = Tweens.Sequence();
        sequence.AppendInterval(HalfTransition);
        sequence.AppendCallback(() => ShowReach());
        Services.Game.LevelTime.Own(sequence);
    }

    /// <summary>
    /// Flags the current stage's element and marks every element up to it as reached. Whether the
    /// current stage has an element (it has none once the last stage is won).
    /// </summary>
    private bool ShowReach()
    {
        var s = CurrentStage;
        for (var i = 0; i < _stash.Count; i++)
        {
            if (i == s)
            {
                _stash[i].ShowFlag();
            }
            else
            {
                _stash[i].HideFlag();
            }

            _stash[i].SetActive(s >= i);
        }

        return s >= 0 && s < _stash.Count;
    }

    private void DisplayLine()
    {
        var target = FillTarget(CurrentStage, StageCount);
        Tween.To(() => _fillLine.FillAmount, v => _fillLine.FillAmount = v, target, HalfTransition)
            .SetLink(_fillLine.Node);
    }
}
