namespace Tramline.Engine.Ui;

/// <summary>
/// Raises <see cref="OnClick"/> when pressed and released on it while interactable.
/// <see cref="PointerDown"/> and <see cref="PointerUp"/> let game code add a press animation.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public event Action? OnClick;

    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        ApplyTint();
        Raise(PointerDown, eventData, nameof(PointerDown));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        ApplyTint();
        Raise(PointerUp, eventData, nameof(PointerUp));
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Acts as a click would, from a key say: nothing while the button is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            Raise(OnClick, nameof(OnClick));
        }
    }
}
