using System.Globalization;
using OpenTelemetry;
using OpenTelemetry.Logs;

namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>Stamps each record with the moment its event happened rather than the moment it was sent.</summary>
internal sealed class EventTimeProcessor : BaseProcessor<LogRecord>
{
    private const DateTimeStyles AsUtc = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;

    public override void OnEnd(LogRecord data)
    {
        if (data.Attributes is null)
        {
            return;
        }

        foreach (var attribute in data.Attributes)
        {
            if (attribute.Key == EventAttributes.Time && attribute.Value is string text
                && DateTime.TryParse(text, CultureInfo.InvariantCulture, AsUtc, out var time))
            {
                data.Timestamp = time;
                return;
            }
        }
    }
}
