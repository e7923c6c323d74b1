using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// The frame-rate display the debug overlay switches on: a smoothed rate, refreshed a few times a
/// second. It measures only while shown; the average carries over between showings. It runs on
/// unscaled time throughout, so it keeps reading while the game is paused.
/// </summary>
public sealed class FpsCounterUi(Text label) : BaseCanvasUi(ContentName)
{
    /// <summary>The screen's name in the screen order, lookups and the log.</summary>
    public const string ContentName = "FPSCounterUI";

    private readonly Text _label = label;
    private readonly float _expSmoothingFactor = 0.9f;
    private readonly float _refreshFrequency = 0.4f;
    private float _timeSinceUpdate;
    private float _averageFps = 1f;

    /// <summary>Weight of the previous average, 0 to 1.</summary>
    public float ExpSmoothingFactor
    {
        get => _expSmoothingFactor;
        init => _expSmoothingFactor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Seconds between label updates.</summary>
    public float RefreshFrequency
    {
        get => _refreshFrequency;
        init => _refreshFrequency = value;
    }

    public float AverageFps => _averageFps;

    public Text Label => _label;

    protected override void Update()
    {
        var frame = Time.UnscaledDeltaTime;
        if (frame > 0f)
        {
            _averageFps = _expSmoothingFactor * _averageFps + (1f - _expSmoothingFactor) / frame;
        }

        if (_timeSinceUpdate < _refreshFrequency)
        {
            _timeSinceUpdate += frame;
            return;
        }

        _label.Value = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", MathF.Round(_averageFps, MidpointRounding.ToEven));
        _timeSinceUpdate = 0f;
    }
}
