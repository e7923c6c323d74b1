using System.Runtime.InteropServices;
using Tramline.Engine.Core;

namespace Tramline.App;

/// <summary>
/// A request to stop from outside the window (Ctrl+C in a terminal, a log-out or a service manager's
/// SIGTERM) ends the game as closing the window does: after the frame in flight, with the progress
/// saved, instead of the process being torn down mid-frame.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly Runtime _runtime;
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignal(Runtime runtime)
    {
        _runtime = runtime;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
        runtime.FrameEnded += QuitWhenAsked;
    }

    public void Dispose()
    {
        _runtime.FrameEnded -= QuitWhenAsked;
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The frame loop notices at the end of the frame; the process is not ended here.
        context.Cancel = true;
        _requested = true;
    }

    private void QuitWhenAsked(Runtime runtime)
    {
        if (_requested)
        {
            Log.Info("Asked to quit from outside the window: closing.");
            runtime.Quit();
        }
    }
}
