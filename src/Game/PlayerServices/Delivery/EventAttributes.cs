namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>The attribute names an event's fields travel under.</summary>
public static class EventAttributes
{
    public const string Id = "event.id";
    public const string Name = "event.name";
    public const string Level = "game.level";
    public const string Session = "session.id";
    public const string Time = "event.time";

    /// <summary>Each of the event's parameters goes as this prefix and its own name.</summary>
    public const string ParameterPrefix = "event.params.";

    public const string ServiceName = "Tramline";

    /// <summary>The attribute list of one event, with the body ("{OriginalFormat}") its name.</summary>
    public static List<KeyValuePair<string, object?>> Of(EventRecord record)
    {
        var attributes = new List<KeyValuePair<string, object?>>(6 + record.Parameters.Count)
        {
            new(Id, record.Id),
            new(Name, record.Name),
            new(Session, record.Session),
            new(Time, record.Time),
        };
        if (record.Level is { } level)
        {
            attributes.Add(new(Level, level));
        }

        foreach (var parameter in record.Parameters)
        {
            attributes.Add(new(ParameterPrefix + parameter.Key, parameter.Value));
        }

        attributes.Add(new("{OriginalFormat}", record.Name));
        return attributes;
    }
}
