using System.Reflection;
using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// Sends events as OpenTelemetry log records over OTLP/HTTP (protobuf) and says whether the collector
/// accepted every one. Called from the delivery thread only; a send blocks that thread for at most
/// the request timeout.
/// </summary>
public sealed class OtlpEventSender : IDisposable
{
    private const string Category = "Tramline.Analytics";
    private static readonly Func<List<KeyValuePair<string, object?>>, Exception?, string> _format = (_, _) => "";

    private readonly CollectorAddress _address;
    private Pipeline? _pipeline;

    public OtlpEventSender(CollectorAddress address) => _address = address;

    public static string ServiceVersion { get; } =
        typeof(OtlpEventSender).Assembly
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    /// <summary>True when the collector acknowledged every record of <paramref name="batch"/>.</summary>
    public bool Send(IReadOnlyList<EventRecord> batch)
    {
        _pipeline ??= new Pipeline(_address);
        var acknowledgedBefore = _pipeline.Answers.Acknowledged;
        var failedBefore = _pipeline.Answers.Failed;
        foreach (var record in batch)
        {
            var attributes = EventAttributes.Of(record);
            _pipeline.Logger.Log(LogLevel.Information, new EventId(0, record.Name), attributes, null, _format);
        }

        var flushed = _pipeline.Processor.ForceFlush(_address.TimeoutMilliseconds * 2 + 1000);
        // The queue is drained before each batch and holds more than a batch, so the batch travels
        // in one request (two at most, should the export thread wake between records).
        var complete = flushed
            && _pipeline.Answers.Failed == failedBefore
            && _pipeline.Answers.Acknowledged > acknowledgedBefore;
        if (!flushed)
        {
            // An export still under way would blur the next batch's count: start the next one afresh.
            _pipeline.Dispose();
            _pipeline = null;
        }

        return complete;
    }

    public void Dispose()
    {
        _pipeline?.Dispose();
        _pipeline = null;
    }

    private sealed class Pipeline : IDisposable
    {
        private readonly ILoggerFactory _factory;

        public Pipeline(CollectorAddress address)
        {
            var answers = new AnswerCounter();
            Answers = answers;
            var options = new OtlpExporterOptions
            {
                Protocol = OtlpExportProtocol.HttpProtobuf,
                Endpoint = address.LogsEndpoint,
                Headers = address.Headers,
                TimeoutMilliseconds = address.TimeoutMilliseconds,
                HttpClientFactory = () => new HttpClient(answers, disposeHandler: false)
                {
                    Timeout = TimeSpan.FromMilliseconds(address.TimeoutMilliseconds),
                },
            };
            Processor = new BatchLogRecordExportProcessor(
                new OtlpLogExporter(options),
                maxQueueSize: 4096,
                scheduledDelayMilliseconds: 60_000,
                exporterTimeoutMilliseconds: address.TimeoutMilliseconds,
                maxExportBatchSize: 512);
            var resource = ResourceBuilder.CreateDefault()
                .AddService(EventAttributes.ServiceName, serviceVersion: ServiceVersion);
            _factory = LoggerFactory.Create(builder => builder.AddOpenTelemetry(logging =>
            {
                logging.SetResourceBuilder(resource);
                logging.IncludeFormattedMessage = false;
                logging.ParseStateValues = true;
                logging.AddProcessor(new EventTimeProcessor());
                logging.AddProcessor(Processor);
            }));
            Logger = _factory.CreateLogger(Category);
        }

        public AnswerCounter Answers { get; }

        public BatchLogRecordExportProcessor Processor { get; }

        public ILogger Logger { get; }

        public void Dispose()
        {
            _factory.Dispose();
            Answers.Dispose();
        }
    }
}
