using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>Shrinks a control a little while it is held down and springs it back on release, on unscaled
/// time.</summary>
public sealed class ClickScale : Component, IPointerDownHandler, IPointerUpHandler
{
    private Selectable? _selectable;
    private Tween? _tweenScale;

    public Ease Ease { get; init; } = Ease.OutBack;

    public float Scale { get; init; } = 0.95f;

    public float TimeUp { get; init; } = 0.1f;

    public float TimeDown { get; init; } = 0.1f;

    /// <summary>The control whose interactable state gates the animation; the one on this node when not set.</summary>
    public Selectable? Selectable
    {
        get => _selectable;
        init => _selectable = value;
    }

    protected override void Start() => _selectable ??= GetComponent<Selectable>();

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(Scale, TimeDown);

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(1f, TimeUp);

    protected override void OnDestroy() => _tweenScale?.Kill();

    private void ScaleTo(float scale, float seconds)
    {
        // Looked up here too: a press can come before the first frame has run Start.
        _selectable ??= GetComponent<Selectable>();
        if (_selectable is null || !_selectable.IsInteractable())
        {
            return;
        }

        _tweenScale?.Complete();
        _tweenScale = Transform.DoScale(new Vector3(scale, scale, 1f), seconds).SetEase(Ease).SetUpdate(unscaled: true);
    }
}
