using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Fixtures;

/// <summary>Every game event as raised, with the frame it came in and the station it named.</summary>
internal sealed class EventLog
{
    private readonly List<(string Name, int Frame, Station? Station)> _raised = [];

    public EventLog()
    {
        Listen(GameEvents.OnSelectedStation);
        Listen(GameEvents.OnVehicleStart);
        Listen(GameEvents.OnVehicleComplete);
        Listen(GameEvents.OnVehicleUnloaded);
        Listen(GameEvents.OnStationCleared);
        Listen(GameEvents.OnCrowdUnloaded);
        Listen(GameEvents.OnStep);
        Listen(GameEvents.OnGameStart);
        Listen(GameEvents.OnGameStop);
        Listen(GameEvents.OnFailStage);
        Listen(GameEvents.OnNextStage);
    }

    public IReadOnlyList<(string Name, int Frame, Station? Station)> Raised => _raised;

    public int Count(string name) => _raised.Count(e => e.Name == name);

    public int Count(string name, Station station) => _raised.Count(e => e.Name == name && e.Station == station);

    /// <summary>The frame of the last raise of <paramref name="name"/>, or -1.</summary>
    public int LastFrame(string name) => _raised.FindLast(e => e.Name == name) is { Name: not null } e ? e.Frame : -1;

    public void Clear() => _raised.Clear();

    private void Listen(GameEvent<Station> hub) =>
        hub.Subscribe(station => _raised.Add((hub.Name, Time.FrameCount, station)));

    private void Listen(GameEvent hub) => hub.Subscribe(() => _raised.Add((hub.Name, Time.FrameCount, null)));
}
