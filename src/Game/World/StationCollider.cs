using Tramline.Engine.Core;

namespace Tramline.Game.World;

/// <summary>Marks a collider of a station's template with the station it belongs to; the station sets it when
/// created.</summary>
public sealed class StationCollider : Component
{
    private Station? _station;

    public Station? Station => _station;

    public void SetOwner(Station station) => _station = station;
}
