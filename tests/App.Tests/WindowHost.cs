using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Tramline.Engine.Platform;
using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

/// <summary>
/// The display for the window tests, and the one native window that tests drawing in this process
/// share. raylib cannot be trusted to open a second window after closing one in the same process
/// (its GL entry points can go stale), and GL wants one thread, so the window is opened once, on a
/// thread of its own, and every in-process drawing test runs its body there.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int Width = 400;
    public const int Height = 600;

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private RaylibPlatform? _platform;

    public WindowHost()
    {
        Display = new VirtualDisplay();
        _thread = new Thread(() =>
        {
            foreach (var job in _work.GetConsumingEnumerable())
            {
                job();
            }
        })
        {
            IsBackground = true,
            Name = "Window tests",
        };
        _thread.Start();
    }

    public VirtualDisplay Display { get; }

    /// <summary>
    /// Runs <paramref name="body"/> on the window's thread with a platform the body's runtime may dispose freely.
    /// </summary>
    public void Run(Action<IPlatform> body)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                body(new BorrowedPlatform(Open()));
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    public void Dispose()
    {
        _work.Add(() => _platform?.Dispose());
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(30));
        Display.Dispose();
    }

    private RaylibPlatform Open()
    {
        if (_platform is null)
        {
            NativeEnvironment.Set(
                "DISPLAY",
                Display.Display
                    ?? throw new InvalidOperationException("Xvfb is installed but did not start a display."));
            _platform = new RaylibPlatform(Width, Height);
        }

        return _platform;
    }

    /// <summary>The shared window's parts; disposing it leaves the window open for the next test.</summary>
    private sealed class BorrowedPlatform(RaylibPlatform owner) : IPlatform
    {
        public IWindow Window => owner.Window;

        public IRenderer Renderer => owner.Renderer;

        public IInputSource InputSource => owner.InputSource;

        public IAudioDevice AudioDevice => owner.AudioDevice;

        public void Dispose()
        {
        }
    }
}
