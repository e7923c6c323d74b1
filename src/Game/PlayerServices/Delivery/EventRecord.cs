namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>An event's fields as recorded: name, level where it has one, session, UTC time and parameters.</summary>
public sealed record EventRecord(
    string Id,
    string Name,
    int? Level,
    string Session,
    string Time,
    IReadOnlyList<KeyValuePair<string, object?>> Parameters);
