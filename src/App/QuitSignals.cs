using System.Runtime.InteropServices;
using Tramline.Engine.Core;

namespace Tramline.App;

/// <summary>
/// An interrupt (Ctrl+C in the terminal that started the game) or a request to terminate (a
/// logout, a process manager, a test that has seen what it waited for) closes the game the way
/// closing its window does: the frame under way ends, the last save is made and the program exits
/// normally. The signal comes on another thread; the frame loop takes it up as its next frame ends.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly Runtime _runtime;
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _asked;

    private QuitSignals(Runtime runtime)
    {
        _runtime = runtime;
        runtime.FrameEnded += OnFrameEnded;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Where the platform cannot tell the program, the signal ends it as it always would.
            }
        }
    }

    public static QuitSignals Listen(Runtime runtime) => new(runtime);

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
        _runtime.FrameEnded -= OnFrameEnded;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.Exchange(ref _asked, 1);
    }

    private void OnFrameEnded(Runtime runtime)
    {
        if (Interlocked.Exchange(ref _asked, 0) == 1)
        {
            Log.Info("Asked to quit from outside the window: closing.");
            runtime.Quit();
        }
    }
}
