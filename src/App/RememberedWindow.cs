using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Platform.Raylib;

namespace Tramline.App;

/// <summary>
/// The window's size, position and fullscreen state kept in the settings: put back at the start
/// when they still fit a monitor, followed while the game runs, and written before the last save.
/// </summary>
internal sealed class RememberedWindow : IDisposable
{
    public const string XKey = "Window_X";
    public const string YKey = "Window_Y";
    public const string WidthKey = "Window_Width";
    public const string HeightKey = "Window_Height";
    public const string FullscreenKey = "Window_Fullscreen";

    private readonly Runtime _runtime;
    private readonly RaylibWindow _window;
    private WindowPlacement _windowed;
    private bool _seen;
    private bool _fullscreen;

    public RememberedWindow(Runtime runtime, RaylibWindow window)
    {
        _runtime = runtime;
        _window = window;
        runtime.FrameEnded += Follow;
    }

    /// <summary>The placement the settings hold, or null when any part of it is missing.</summary>
    public static WindowPlacement? Load(SettingsStore settings)
    {
        string[] keys = [XKey, YKey, WidthKey, HeightKey];
        if (!keys.All(settings.HasKey))
        {
            return null;
        }

        return new WindowPlacement(
            settings.GetInt(XKey),
            settings.GetInt(YKey),
            settings.GetInt(WidthKey),
            settings.GetInt(HeightKey),
            settings.GetInt(FullscreenKey) != 0);
    }

    /// <summary>Puts the window where the settings say it was, if that still fits a monitor.</summary>
    public void Restore()
    {
        if (Load(_runtime.Settings) is not { } saved)
        {
            return;
        }

        if (_window.Restore(saved))
        {
            Log.Info($"Window restored at {saved.Width}x{saved.Height}{(saved.Fullscreen ? ", fullscreen" : "")}.");
        }
        else
        {
            Log.Info(
                $"The remembered window ({saved.Width}x{saved.Height} at {saved.X},{saved.Y}) fits no monitor now; " +
                $"it opens at its default size.");
        }
    }

    /// <summary>
    /// Writes the last windowed rectangle and the fullscreen state into the settings (not saved here).
    /// </summary>
    public void Store()
    {
        Follow(_runtime);
        if (!_seen)
        {
            return;
        }

        var settings = _runtime.Settings;
        settings.SetInt(XKey, _windowed.X);
        settings.SetInt(YKey, _windowed.Y);
        settings.SetInt(WidthKey, _windowed.Width);
        settings.SetInt(HeightKey, _windowed.Height);
        settings.SetInt(FullscreenKey, _fullscreen ? 1 : 0);
    }

    public void Dispose() => _runtime.FrameEnded -= Follow;

    // Every frame, so the rectangle to come back to is the last one before fullscreen or minimising.
    private void Follow(Runtime runtime)
    {
        if (!_window.IsOpen || _window.IsMinimized)
        {
            return;
        }

        _fullscreen = _window.IsFullscreen;
        if (_window.TryGetWindowedPlacement(out var now))
        {
            _windowed = now;
            _seen = true;
        }
    }
}
