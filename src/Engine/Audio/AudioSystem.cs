using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Audio;

/// <summary>
/// Keeps audio sources in step with the runtime clock and the device, once a frame after the
/// LateUpdates: ends finished sounds, wraps loops, and passes on gain and pitch changes.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private const int SourceRoom = 8;

    private readonly Runtime _runtime;
    // Room for the few sources that sound at once, so the first sound in play makes none.
    private readonly List<AudioSource> _sources = new(SourceRoom);
    private readonly List<AudioSource> _suspended = [];

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    public IAudioDevice Device => _runtime.Platform.AudioDevice;

    /// <summary>False when sound is off (no device); sources still keep time.</summary>
    public bool HasSound => Device.IsAvailable;

    /// <summary>Sources with at least one sound running or paused.</summary>
    public int ActiveSourceCount => _sources.Count;

    /// <summary>
    /// True between <see cref="Suspend"/> and <see cref="Resume"/>: everything is held and nothing new sounds.
    /// </summary>
    public bool IsSuspended { get; private set; }

    /// <summary>
    /// Holds every playing source where it is and keeps new sounds quiet, as when the window is
    /// left; sources already paused by their owners are left alone.
    /// </summary>
    public void Suspend()
    {
        if (IsSuspended)
        {
            return;
        }

        IsSuspended = true;
        foreach (var source in _sources)
        {
            if (source.IsPlaying)
            {
                source.Pause();
                _suspended.Add(source);
            }
        }
    }

    /// <summary>Carries on the sources <see cref="Suspend"/> held; those gone meanwhile are skipped.</summary>
    public void Resume()
    {
        if (!IsSuspended)
        {
            return;
        }

        IsSuspended = false;
        foreach (var source in _suspended)
        {
            if (source.IsAlive())
            {
                source.UnPause();
            }
        }

        _suspended.Clear();
    }

    /// <summary>Lets the device build the clip now rather than on its first play.</summary>
    public void Preload(AudioClip clip) => Device.Load(clip);

    /// <summary>Stops every sound of the clip and frees what the device built for it.</summary>
    public void Unload(AudioClip clip)
    {
        foreach (var source in _sources)
        {
            source.StopClip(clip);
        }

        Device.Unload(clip);
    }

    internal void Track(AudioSource source)
    {
        if (!source.IsTracked)
        {
            source.IsTracked = true;
            _sources.Add(source);
        }
    }

    internal void Update()
    {
        // Sounds run on unscaled time: pausing the game (time scale 0) must not freeze a sound
        // mid-note, and logic waiting for a sound to end still gets there.
        var seconds = (double)_runtime.Clock.UnscaledDeltaTime;
        var frame = _runtime.Clock.FrameCount;
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var source = _sources[i];
            bool busy;
            try
            {
                busy = source.Advance(seconds, frame);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"audio update of {source}");
                busy = false;
            }

            if (!busy)
            {
                source.IsTracked = false;
                _sources.RemoveAt(i);
            }
        }

        try
        {
            Device.Update();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "audio device update");
        }
    }

    public void Dispose()
    {
        foreach (var source in _sources.ToArray())
        {
            source.Stop();
            source.IsTracked = false;
        }

        _sources.Clear();
        _suspended.Clear();
    }
}
