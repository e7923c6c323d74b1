using Tramline.Game.PlayerServices.Delivery;

namespace Tramline.Game.Tests.Delivery;

/// <summary>
/// Where events go (the settings' address first, then the standard OTLP variables, then the local default)
/// and how long a failed send waits.
/// </summary>
public sealed class DeliverySettingsTests
{
    private static Func<string, string?> Environment(string? variables) =>
        name => (variables ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .Where(pair => pair[0] == name)
            .Select(pair => pair[1])
            .FirstOrDefault();

    [Theory]
    [InlineData("https://collector.example:4318", null, "https://collector.example:4318/v1/logs")]
    [InlineData("https://collector.example/ingest/", null, "https://collector.example/ingest/v1/logs")]
    [InlineData("http://127.0.0.1:9000", "OTEL_EXPORTER_OTLP_ENDPOINT=https://x", "http://127.0.0.1:9000/v1/logs")]
    [InlineData("", "OTEL_EXPORTER_OTLP_ENDPOINT=https://otlp.example:4318", "https://otlp.example:4318/v1/logs")]
    [InlineData(
        null,
        "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT=https://otlp.example/custom/logs;OTEL_EXPORTER_OTLP_ENDPOINT=https://x",
        "https://otlp.example/custom/logs")]
    [InlineData(null, null, "http://localhost:4318/v1/logs")]
    public void TheEndpointComesFromTheSettingsThenTheEnvironmentThenTheDefault(
        string? settings, string? variables, string expected)
    {
        var address = CollectorAddress.Resolve(settings, Environment(variables), out var error);

        Assert.Null(error);
        Assert.Equal(new Uri(expected), address!.LogsEndpoint);
        Assert.Equal(CollectorAddress.DefaultTimeoutMilliseconds, address.TimeoutMilliseconds);
    }

    [Theory]
    [InlineData("not a url", null, "Analytics_Endpoint")]
    [InlineData("ftp://collector.example", null, "Analytics_Endpoint")]
    [InlineData(null, "OTEL_EXPORTER_OTLP_ENDPOINT=collector:4318", "OTEL_EXPORTER_OTLP_ENDPOINT")]
    [InlineData(null, "OTEL_EXPORTER_OTLP_TIMEOUT=soon", "OTEL_EXPORTER_OTLP_TIMEOUT")]
    public void ABadAddressOrTimeoutIsRefusedNamingTheSettingAndNeverItsValue(
        string? settings, string? variables, string names)
    {
        var address = CollectorAddress.Resolve(settings, Environment(variables), out var error);

        Assert.Null(address);
        Assert.Contains(names, error);
        Assert.DoesNotContain("not a url", error);
    }

    [Theory]
    [InlineData("OTEL_EXPORTER_OTLP_HEADERS=api-key=s3cret", "api-key=s3cret")]
    [InlineData("OTEL_EXPORTER_OTLP_HEADERS=a=1;OTEL_EXPORTER_OTLP_LOGS_HEADERS=b=2", "b=2")]
    [InlineData(null, "")]
    public void HeadersComeFromTheEnvironmentAndNeverShowInTheDisplayedAddress(string? variables, string headers)
    {
        var endpoint = "https://user:pw@collector.example:4318/base?token=t";
        var address = CollectorAddress.Resolve(endpoint, Environment(variables), out _)!;

        Assert.Equal(headers, address.Headers);
        Assert.Equal("https://collector.example:4318", address.Display);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 32)]
    [InlineData(9, 300)]
    [InlineData(1000, 300)]
    public void TheWaitAfterFailuresDoublesFromTheFirstAndStopsAtTheCap(int failures, int seconds)
    {
        var backOff = new BackOff(TimeSpan.FromSeconds(2), TimeSpan.FromMinutes(5));

        Assert.Equal(TimeSpan.FromSeconds(seconds), backOff.After(failures));
    }
}
