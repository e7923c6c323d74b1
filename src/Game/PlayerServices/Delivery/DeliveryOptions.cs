namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>How the outbox sends: batch size, back-off after a failure, and the file's size cap.</summary>
public sealed record DeliveryOptions
{
    /// <summary>Most events in one request.</summary>
    public int BatchSize { get; init; } = 100;

    public BackOff BackOff { get; init; } = new(TimeSpan.FromSeconds(2), TimeSpan.FromMinutes(5));

    /// <summary>Past this size, the oldest delivered lines are dropped from the file.</summary>
    public int CapBytes { get; init; } = 512 * 1024;

    /// <summary>After a drop, the file is brought down to this share of the cap, so drops stay rare.</summary>
    public double KeepShareAfterDrop { get; init; } = 0.5;
}
