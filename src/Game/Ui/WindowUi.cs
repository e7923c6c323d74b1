using Tramline.Engine.Core;

namespace Tramline.Game.Ui;

/// <summary>A panel that plays the views below it when it is switched on and stops them when it is switched off.</summary>
public sealed class WindowUi : Component
{
    private IViewUi[] _views = [];

    protected override void Awake() => _views = [.. Node.GetComponentsInChildren<IViewUi>(includeInactive: true)];

    protected override void OnEnable() => _views.Show();

    protected override void OnDisable() => _views.Hide();

    public void Rewind() => _views.Rewind();

    /// <summary>The longest duration among the views that count; delays are not added.</summary>
    public float GetMaxDuration()
    {
        var max = 0f;
        foreach (var view in _views)
        {
            if (!view.IgnoreDuration)
            {
                max = MathF.Max(max, view.Duration);
            }
        }

        return max;
    }
}
