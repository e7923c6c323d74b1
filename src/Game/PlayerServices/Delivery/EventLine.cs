namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// One complete line of the outbox. <see cref="Id"/> names it for the cursor and for the collector
/// to drop repeats; <see cref="Record"/> is null for a line that is not an event to send (unreadable,
/// or recorded while sharing was off). <see cref="End"/> is the byte offset just past its line break.
/// </summary>
public sealed record EventLine(string Id, EventRecord? Record, int End);
