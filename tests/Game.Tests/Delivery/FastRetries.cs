using Tramline.Game.PlayerServices.Delivery;

namespace Tramline.Game.Tests.Delivery;

/// <summary>Delivery that retries within a fraction of a second, so tests of failures do not sit out minutes.</summary>
internal static class FastRetries
{
    public static readonly BackOff BackOff = new(TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(200));

    public static DeliveryOptions Options { get; } = new() { BackOff = BackOff };
}
