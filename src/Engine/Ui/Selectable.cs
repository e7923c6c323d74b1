using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// Base of the controls the player presses. It tints its <see cref="TargetGraphic"/> (by default the
/// graphic on its own node) for the normal, pressed and disabled states, once per frame after the
/// Updates, so a state change made in an Update shows on the same frame.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => _targetGraphic.IsAlive() ? _targetGraphic : _targetGraphic = Node.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by a press that started on it and has not been released yet.</summary>
    public bool IsPressed { get; protected set; }

    /// <summary>Interactable, enabled and active, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        graphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    /// <summary>
    /// Raises an event for game code; a throwing listener is logged, not passed on into the input loop.
    /// </summary>
    protected void Raise(Action? handler, string what)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{what} of {this}");
        }
    }

    protected void Raise<T>(Action<T>? handler, T value, string what)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{what} of {this}");
        }
    }
}
