using Tramline.Game.World;

namespace Tramline.Game.Screens;

/// <summary>
/// What a tutorial script waits for: the tram setting off for a station that fits. Only a tap that
/// really sends the tram counts; one the tram ignores (it is on its way, or already sent there) does
/// not, so a script never moves on past a trip that was not made.
/// </summary>
public sealed class TripWait
{
    private Func<Station, bool>? _fits;

    /// <summary>Set once a departure fitting the latest <see cref="Expect"/> has been seen.</summary>
    public bool IsSet { get; private set; }

    /// <summary>Clears the flag and waits for a departure to a station that <paramref name="fits"/>.</summary>
    public void Expect(Func<Station, bool> fits)
    {
        _fits = fits;
        IsSet = false;
    }

    /// <summary>Stops waiting for anything.</summary>
    public void Clear()
    {
        _fits = null;
        IsSet = false;
    }

    /// <summary>The tram sets off for <paramref name="station"/>.</summary>
    public void Departed(Station station)
    {
        if (_fits is { } fits && fits(station))
        {
            IsSet = true;
            _fits = null;
        }
    }
}
