namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// Where events go and what each request carries, from the game's settings and the standard OTLP
/// environment variables. The address in settings wins over the environment; headers (which may hold
/// a key) come from the environment only, so no secret sits in the player's settings file.
/// </summary>
public sealed record CollectorAddress(Uri LogsEndpoint, string Headers, int TimeoutMilliseconds)
{
    public const string LogsPath = "v1/logs";
    public const string DefaultEndpoint = "http://localhost:4318/";
    public const int DefaultTimeoutMilliseconds = 10_000;

    /// <summary>Host and port only, for log lines: never a path, a query or credentials.</summary>
    public string Display => $"{LogsEndpoint.Scheme}://{LogsEndpoint.Host}:{LogsEndpoint.Port}";

    /// <summary>
    /// The address to send to, or an error saying which setting is wrong. <paramref name="settingsEndpoint"/>
    /// is a base address (the logs path is added); so is OTEL_EXPORTER_OTLP_ENDPOINT, while
    /// OTEL_EXPORTER_OTLP_LOGS_ENDPOINT is used as it is.
    /// </summary>
    public static CollectorAddress? Resolve(
        string? settingsEndpoint, Func<string, string?> environment, out string? error)
    {
        error = null;
        string source;
        Uri? endpoint;
        if (!string.IsNullOrWhiteSpace(settingsEndpoint))
        {
            source = $"the settings key \"{AnalyticsSettings.EndpointKey}\"";
            endpoint = WithLogsPath(settingsEndpoint);
        }
        else if (Given(environment, "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT") is { } logsEndpoint)
        {
            source = "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT";
            endpoint = Absolute(logsEndpoint);
        }
        else
        {
            source = "OTEL_EXPORTER_OTLP_ENDPOINT";
            endpoint = WithLogsPath(Given(environment, source) ?? DefaultEndpoint);
        }

        if (endpoint is null)
        {
            error = $"the collector address in {source} is not an absolute http or https address";
            return null;
        }

        var headers = Given(environment, "OTEL_EXPORTER_OTLP_LOGS_HEADERS")
            ?? Given(environment, "OTEL_EXPORTER_OTLP_HEADERS")
            ?? "";
        var timeoutText = Given(environment, "OTEL_EXPORTER_OTLP_LOGS_TIMEOUT")
            ?? Given(environment, "OTEL_EXPORTER_OTLP_TIMEOUT");
        var timeout = DefaultTimeoutMilliseconds;
        if (timeoutText is not null && (!int.TryParse(timeoutText, out timeout) || timeout <= 0))
        {
            error = "OTEL_EXPORTER_OTLP_TIMEOUT is not a positive number of milliseconds";
            return null;
        }

        return new CollectorAddress(endpoint, headers, timeout);
    }

    private static string? Given(Func<string, string?> environment, string name) =>
        environment(name) is { } value && !string.IsNullOrWhiteSpace(value) ? value.Trim() : null;

    private static Uri? WithLogsPath(string baseAddress)
    {
        var root = Absolute(baseAddress.Trim());
        if (root is null)
        {
            return null;
        }

        var path = root.AbsolutePath.EndsWith('/') ? root.AbsolutePath : root.AbsolutePath + "/";
        return new UriBuilder(root) { Path = path + LogsPath }.Uri;
    }

    private static Uri? Absolute(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;
}
