using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.Session;
using Tramline.Game.World;

namespace Tramline.Game.Autoplay;

/// <summary>
/// Follows the tram's trips on the event hub and tells when a stop is over: the tram stands, the
/// passengers let off are in the crowd and those sent to the tram are seated. Whoever sent the
/// tram (the autoplayer, or random taps) learns of each ended stop once, from <see cref="StopEnded"/>.
/// </summary>
public sealed class StopTracker : IDisposable
{
    private readonly Runtime _runtime;
    private int _departures;
    private int _arrivals;
    private int _unloaded;
    private int _crowdUnloaded;
    private int _reported;
    private bool _disposed;
    private Vehicle? _vehicle;

    public StopTracker(Runtime runtime)
    {
        _runtime = runtime;
        GameEvents.OnVehicleStart.Subscribe(OnDeparture);
        GameEvents.OnVehicleComplete.Subscribe(OnArrival);
        GameEvents.OnVehicleUnloaded.Subscribe(OnVehicleUnloaded);
        GameEvents.OnCrowdUnloaded.Subscribe(OnCrowdUnloaded);
        runtime.FrameEnded += OnFrameEnded;
    }

    /// <summary>Raised at the end of the frame in which a stop is over, once per arrival at most.</summary>
    public event Action? StopEnded;

    public int Stops { get; private set; }

    /// <summary>A trip has begun whose stop is not over yet.</summary>
    public bool IsMoving => _reported < _departures && !IsSettled();

    /// <summary>The tram stands and its last stop is over.</summary>
    public bool IsSettled()
    {
        if (GameService.Instance is not GameService game || game.Context.Vehicle is not { } vehicle
            || !vehicle.IsAlive())
        {
            return false;
        }

        if (vehicle.Locomotion.IsMove || _arrivals < _departures || _unloaded < _arrivals || _crowdUnloaded < _arrivals)
        {
            return false;
        }

        foreach (var crowd in game.Context.Crowds)
        {
            if (crowd.IsAlive() && crowd.ColoredUnitsToMove.Count > 0)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _runtime.FrameEnded -= OnFrameEnded;
        GameEvents.OnVehicleStart.Unsubscribe(OnDeparture);
        GameEvents.OnVehicleComplete.Unsubscribe(OnArrival);
        GameEvents.OnVehicleUnloaded.Unsubscribe(OnVehicleUnloaded);
        GameEvents.OnCrowdUnloaded.Unsubscribe(OnCrowdUnloaded);
    }

    private void OnFrameEnded(Runtime runtime)
    {
        // A new tram (the next stage, or the level again) starts with no trip under way; a trip
        // of the tram it replaced will never end.
        var vehicle = GameService.Instance is GameService game ? game.Context.Vehicle : null;
        if (!ReferenceEquals(vehicle, _vehicle))
        {
            _vehicle = vehicle;
            (_departures, _arrivals, _unloaded, _crowdUnloaded, _reported) = (0, 0, 0, 0, 0);
        }

        if (_reported < _arrivals && IsSettled())
        {
            _reported = _arrivals;
            Stops++;
            StopEnded?.Invoke();
        }
    }

    private void OnDeparture(Station station) => _departures++;

    private void OnArrival(Station station) => _arrivals++;

    private void OnVehicleUnloaded(Station station) => _unloaded++;

    private void OnCrowdUnloaded() => _crowdUnloaded++;
}
