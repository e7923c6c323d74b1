using System.Text;
using Tramline.Engine.Core;
using Tramline.Engine.Input;

namespace Tramline.Engine.Ui;

/// <summary>
/// A single-line text box. A press on it gives it typing focus; a press anywhere else, Enter, or
/// the field being disabled ends the edit and raises <see cref="OnEndEdit"/> (Enter raises
/// <see cref="OnSubmit"/> first). While focused, typed characters go in at the caret and
/// Backspace, Delete, Left, Right, Home and End edit; held editing keys repeat. It shows its value
/// in <see cref="TextComponent"/> and enables <see cref="Placeholder"/> while the value is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerDownHandler
{
    private const float RepeatDelaySeconds = 0.45f;
    private const float RepeatIntervalSeconds = 0.05f;

    private static readonly Key[] _editKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    private readonly StringBuilder _edit = new();
    private string _value = string.Empty;
    private int _characterLimit;
    private int _caret;
    private float _blinkStart;
    private Key _repeatKey;
    private float _repeatAt;
    private Text? _textComponent;
    private Graphic? _placeholder;

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    public event Action<string>? OnSubmit;

    public InputContentType ContentType { get; set; }

    /// <summary>Longest value allowed; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _value.Length > _characterLimit)
            {
                Value = _value[.._characterLimit];
            }
        }
    }

    /// <summary>
    /// Setting it filters by <see cref="ContentType"/>, cuts to the limit and raises <see cref="OnValueChanged"/> if it
    /// changed.
    /// </summary>
    public string Value
    {
        get => _value;
        set
        {
            var clean = Clean(value ?? string.Empty);
            if (clean == _value)
            {
                return;
            }

            SetValue(clean);
            Raise(OnValueChanged, _value, nameof(OnValueChanged));
        }
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>Caret index into <see cref="Value"/>, 0..Length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _value.Length);
            RestartBlink();
        }
    }

    /// <summary>Caret blinks per second; the caret shows for the first half of each blink.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in reference pixels.</summary>
    public float CaretWidth { get; set; } = 4f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool IsFocused => Runtime.Input.EventSystem.FocusedField == this;

    /// <summary>
    /// Whether the caret is lit this frame: focused and in the lit half of the blink (on unscaled time).
    /// </summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused)
            {
                return false;
            }

            if (CaretBlinkRate <= 0f)
            {
                return true;
            }

            var period = 1f / CaretBlinkRate;
            var phase = (Runtime.Clock.UnscaledTime - _blinkStart) % period;
            return phase < period * 0.5f;
        }
    }

    public void SetValueWithoutNotify(string value) => SetValue(Clean(value ?? string.Empty));

    /// <summary>Gives the field typing focus with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable() || IsFocused)
        {
            return;
        }

        Runtime.Input.EventSystem.SetFocus(this);
        _caret = _value.Length;
        _repeatKey = Key.None;
        RestartBlink();
    }

    /// <summary>Ends the edit if the field has focus, raising <see cref="OnEndEdit"/>.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            Runtime.Input.EventSystem.SetFocus(null);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Focus();

    /// <summary>Called by the event system once focus has moved away.</summary>
    internal void EndEdit()
    {
        _repeatKey = Key.None;
        Raise(OnEndEdit, _value, nameof(OnEndEdit));
    }

    protected override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    protected override void OnDestroy() => Runtime.Input.EventSystem.ClearFocus(this);

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            Unfocus();
            return;
        }

        var input = Runtime.Input;
        var typed = input.Typed;
        for (var i = 0; i < typed.Count; i++)
        {
            Insert(typed[i]);
        }

        foreach (var key in _editKeys)
        {
            if (input.GetKeyDown(key))
            {
                Edit(key);
                _repeatKey = key;
                _repeatAt = Runtime.Clock.UnscaledTime + RepeatDelaySeconds;
            }
        }

        if (_repeatKey != Key.None)
        {
            if (!input.GetKey(_repeatKey))
            {
                _repeatKey = Key.None;
            }
            else if (Runtime.Clock.UnscaledTime >= _repeatAt)
            {
                Edit(_repeatKey);
                _repeatAt = Runtime.Clock.UnscaledTime + RepeatIntervalSeconds;
            }
        }

        if (input.GetKeyDown(Key.Enter))
        {
            Raise(OnSubmit, _value, nameof(OnSubmit));
            Unfocus();
        }
    }

    private void Insert(char c)
    {
        if (!Accepts(c) || (_characterLimit > 0 && _value.Length >= _characterLimit))
        {
            return;
        }

        Replace(_caret, 0, c, _caret + 1);
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                Replace(_caret - 1, 1, null, _caret - 1);
                break;
            case Key.Delete when _caret < _value.Length:
                Replace(_caret, 1, null, _caret);
                break;
            case Key.Left:
                _caret = Math.Max(0, _caret - 1);
                break;
            case Key.Right:
                _caret = Math.Min(_value.Length, _caret + 1);
                break;
            case Key.Home:
                _caret = 0;
                break;
            case Key.End:
                _caret = _value.Length;
                break;
        }

        RestartBlink();
    }

    private void Replace(int index, int removeCount, char? insert, int caretAfter)
    {
        _edit.Clear().Append(_value).Remove(index, removeCount);
        if (insert is { } c)
        {
            _edit.Insert(index, c);
        }

        SetValue(_edit.ToString());
        _caret = caretAfter;
        RestartBlink();
        Raise(OnValueChanged, _value, nameof(OnValueChanged));
    }

    private void SetValue(string value)
    {
        _value = value;
        _caret = Math.Min(_caret, _value.Length);
        Show();
    }

    private bool Accepts(char c) =>
        ContentType == InputContentType.DigitsOnly ? c is >= '0' and <= '9' : !char.IsControl(c);

    private string Clean(string value)
    {
        var clean = value;
        for (var i = 0; i < value.Length; i++)
        {
            if (!Accepts(value[i]))
            {
                clean = string.Concat(value.Where(Accepts));
                break;
            }
        }

        return _characterLimit > 0 && clean.Length > _characterLimit ? clean[.._characterLimit] : clean;
    }

    private void RestartBlink() => _blinkStart = Node is null ? 0f : Runtime.Clock.UnscaledTime;

    private void Show()
    {
        if (_textComponent is not null)
        {
            _textComponent.Value = _value;
        }

        if (_placeholder is not null)
        {
            _placeholder.Enabled = _value.Length == 0;
        }
    }
}
