using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;
using Tramline.Engine.Ui;

namespace Tramline.Game.Screens;

/// <summary>An icon and a number that can be set at once or counted from one value to another.</summary>
public sealed class CounterUi(RectTransform icon, Text label) : Component
{
    public const float LerpSeconds = 1.5f;

    private readonly RectTransform _icon = icon;
    private readonly Text _label = label;

    /// <summary>Where coin flights start from or land on.</summary>
    public RectTransform Icon => _icon;

    public string Text => _label.Value;

    public void Set(int amount) => _label.Value = Format(amount);

    /// <summary>
    /// Counts over <see cref="LerpSeconds"/>. A count still running is not stopped: each writes the
    /// label on its own updates, and the one started last writes last in a frame.
    /// </summary>
    public void LerpPlay(int from, int to)
    {
        var t = 0f;
        Tween.To(() => t, value => t = value, 1f, LerpSeconds)
            .OnUpdate(() => _label.Value = Format((int)(from + (to - from) * Math.Clamp(t, 0f, 1f))))
            .SetLink(Node);
    }

    private static string Format(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
