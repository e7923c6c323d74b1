namespace Tramline.Engine.Ui;

/// <summary>
/// An on/off switch flipped by a click. <see cref="Checkmark"/>, when set, is enabled only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            Raise(OnValueChanged, value, nameof(OnValueChanged));
        }
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    /// <summary>
    /// Sets the value without raising <see cref="OnValueChanged"/>: for loading saved settings into the screen.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    private void ShowState()
    {
        if (_checkmark is not null)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
