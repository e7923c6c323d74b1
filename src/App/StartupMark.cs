using System.Diagnostics;
using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.Session;

namespace Tramline.App;

/// <summary>
/// Logs once how long after the process started the first frame was drawn (the splash), and once
/// when the first frame of play was: the first frame, after the game has started, in which a
/// station takes a tap. The start-up benchmarks read these lines.
/// </summary>
public sealed class StartupMark : IDisposable
{
    /// <summary>The log line starts with this; the seconds since the process started follow.</summary>
    public const string Prefix = "Start-up: first playable frame after ";

    /// <summary>
    /// The line for the first frame drawn at all (the splash); the seconds since the process started follow.
    /// </summary>
    public const string FirstFramePrefix = "Start-up: first frame drawn after ";

    private readonly Runtime _runtime;
    private bool _started;
    private bool _done;
    private bool _drawn;

    public StartupMark(Runtime runtime)
    {
        _runtime = runtime;
        GameEvents.OnGameStart.Subscribe(OnGameStart);
        runtime.FrameEnded += OnFrameEnded;
    }

    public void Dispose()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        GameEvents.OnGameStart.Unsubscribe(OnGameStart);
        _runtime.FrameEnded -= OnFrameEnded;
    }

    private void OnGameStart() => _started = true;

    private void OnFrameEnded(Runtime runtime)
    {
        if (!_drawn)
        {
            _drawn = true;
            Log.Info(FirstFramePrefix + SinceProcessStart());
        }

        if (!_started || GameService.Instance is not { IsStartLevel: true })
        {
            return;
        }

        Log.Info(Prefix + SinceProcessStart());
        Dispose();
    }

    private static string SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        return seconds.ToString("F3", CultureInfo.InvariantCulture) + " s";
    }
}
