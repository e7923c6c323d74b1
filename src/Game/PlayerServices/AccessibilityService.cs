using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.Templates;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// The player's accessibility choices: a colour-blind-safe palette, reduced motion and a text scale
/// for the station names over the field and the labels of the HUD and screens. Each is saved when
/// changed, read back at start-up, and takes effect at once.
/// </summary>
public sealed class AccessibilityService : Component
{
    public const string ColorBlindKey = "Accessibility_ColourBlindPalette";
    public const string ReducedMotionKey = "Accessibility_ReducedMotion";
    public const string TextScaleKey = "Accessibility_TextScalePercent";

    public const int MinTextScalePercent = 100;
    public const int MaxTextScalePercent = 150;

    /// <summary>How much one press of the size buttons changes the scale.</summary>
    public const int TextScaleStepPercent = 10;

    private bool _colorBlind;
    private bool _reducedMotion;
    private int _textScalePercent = MinTextScalePercent;

    public static AccessibilityService? Instance { get; private set; }

    /// <summary>Raised after the text scale has changed, for what shows text to follow it.</summary>
    public event Action? TextScaleChanged;

    /// <summary>The text scale as a factor (1 to 1.5); 1 when no service runs.</summary>
    public static float TextScale => Instance.IsAlive() ? Instance!._textScalePercent / 100f : 1f;

    /// <summary>Whether motion is to be kept short and still; false when no service runs (tools, bare tests).</summary>
    public static bool MotionReduced => Instance.IsAlive() && Instance!._reducedMotion;

    public bool ColorBlindPalette
    {
        get => _colorBlind;
        set
        {
            _colorBlind = value;
            Save(ColorBlindKey, value ? 1 : 0);
            ApplyPalette();
        }
    }

    public bool ReducedMotion
    {
        get => _reducedMotion;
        set
        {
            _reducedMotion = value;
            Save(ReducedMotionKey, value ? 1 : 0);
        }
    }

    /// <summary>The text scale in percent, kept within 100–150.</summary>
    public int TextScalePercent
    {
        get => _textScalePercent;
        set
        {
            _textScalePercent = Math.Clamp(value, MinTextScalePercent, MaxTextScalePercent);
            Save(TextScaleKey, _textScalePercent);
            TextScaleChanged?.Invoke();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        _colorBlind = Settings.GetInt(ColorBlindKey, 0) == 1;
        _reducedMotion = Settings.GetInt(ReducedMotionKey, 0) == 1;
        _textScalePercent = Math.Clamp(
            Settings.GetInt(TextScaleKey, MinTextScalePercent), MinTextScalePercent, MaxTextScalePercent);

        // The palette is shared by everything drawn: set it from this run's choice.
        ApplyPalette();
    }

    private void ApplyPalette() =>
        MaterialLibrary.UsePalette(_colorBlind ? MaterialLibrary.ColorBlindPalette : MaterialLibrary.Palette);

    private void Save(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Save();
    }
}
