using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Tramline.Game.Tests.Delivery.Otlp;

namespace Tramline.Game.Tests.Delivery;

/// <summary>
/// A small OTLP/HTTP logs receiver on the loopback address, on a free port: it decodes each request
/// with the protobuf types of the logs protocol and answers as told: accept, refuse with 500, hang
/// until released, or accept and then hold the answer back (as if the sender were killed before it
/// heard). It can also be taken down and brought up again on the same port.
/// </summary>
public sealed class TestCollector : IDisposable
{
    /// <summary>Longest wait of any test step: only a hang reaches it.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    private readonly object _gate = new();
    private readonly List<Request> _requests = [];
    private readonly List<ReceivedRecord> _accepted = [];
    private readonly CancellationTokenSource _closing = new();
    private readonly Queue<Answer> _script = new();
    private HttpListener? _listener;
    private Thread? _loop;

    public TestCollector(bool up = true)
    {
        Port = FreePort();
        if (up)
        {
            Up();
        }
    }

    public int Port { get; }

    /// <summary>The base address, as the game's settings take it.</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    /// <summary>The answer to every request not scripted by <see cref="Then"/>.</summary>
    public Answer Default { get; set; } = Answer.Accept;

    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (_gate)
            {
                return [.. _requests];
            }
        }
    }

    /// <summary>Every record in a request answered with success, in arrival order.</summary>
    public IReadOnlyList<ReceivedRecord> Accepted
    {
        get
        {
            lock (_gate)
            {
                return [.. _accepted];
            }
        }
    }

    /// <summary>The next requests get <paramref name="answers"/> in order; later ones <see cref="Default"/>.</summary>
    public TestCollector Then(params Answer[] answers)
    {
        lock (_gate)
        {
            foreach (var answer in answers)
            {
                _script.Enqueue(answer);
            }
        }

        return this;
    }

    public void Up()
    {
        var listener = new HttpListener();
        listener.Prefixes.Add(BaseAddress);
        listener.Start();
        _listener = listener;
        _loop = new Thread(() => Listen(listener)) { IsBackground = true, Name = "Test collector" };
        _loop.Start();
    }

    /// <summary>Stops listening: new connections are refused until <see cref="Up"/>.</summary>
    public void Down()
    {
        var listener = _listener;
        _listener = null;
        listener?.Stop();
        listener?.Close();
        _loop?.Join(Bound);
    }

    /// <summary>Waits for <paramref name="condition"/> within <see cref="Bound"/>; says what it saw if not.</summary>
    public void WaitFor(Func<bool> condition, string what, TimeSpan? within = null)
    {
        var deadline = DateTime.UtcNow + (within ?? Bound);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                var seen = string.Join(", ", Requests.Select(r => $"{r.Answer}×{r.Records.Count}"));
                Assert.Fail($"Never saw {what}; requests: {seen}.");
            }

            Thread.Sleep(10);
        }
    }

    public void Dispose()
    {
        _closing.Cancel();
        Down();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Listen(HttpListener listener)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = listener.GetContext();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException
                                           or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Handle(context));
        }
    }

    private void Handle(HttpListenerContext context)
    {
        try
        {
            var records = Decode(context.Request);
            Answer answer;
            lock (_gate)
            {
                answer = _script.Count > 0 ? _script.Dequeue() : Default;
                var request = context.Request;
                var path = request.Url!.AbsolutePath;
                _requests.Add(new Request(DateTime.UtcNow, answer, path, request.ContentType ?? "", records));
                if (answer is Answer.Accept or Answer.AcceptAndHold)
                {
                    _accepted.AddRange(records);
                }
            }

            switch (answer)
            {
                case Answer.Refuse:
                    context.Response.StatusCode = 500;
                    break;
                case Answer.Hang or Answer.AcceptAndHold:
                    _closing.Token.WaitHandle.WaitOne(Bound);
                    context.Response.Abort();
                    return;
                default:
                    context.Response.StatusCode = 200;
                    context.Response.ContentType = "application/x-protobuf";
                    var body = new ExportLogsServiceResponse().ToByteArray();
                    context.Response.OutputStream.Write(body);
                    break;
            }

            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException
                                       or InvalidOperationException)
        {
            // The sender gave up on this request (its timeout) or the collector is closing.
        }
    }

    private static List<ReceivedRecord> Decode(HttpListenerRequest request)
    {
        using var body = new MemoryStream();
        var input = request.Headers["Content-Encoding"] == "gzip"
            ? new GZipStream(request.InputStream, CompressionMode.Decompress)
            : request.InputStream;
        input.CopyTo(body);
        var export = ExportLogsServiceRequest.Parser.ParseFrom(body.ToArray());
        var records = new List<ReceivedRecord>();
        foreach (var resourceLogs in export.ResourceLogs)
        {
            var resource = Attributes(resourceLogs.Resource?.Attributes);
            foreach (var scopeLogs in resourceLogs.ScopeLogs)
            {
                foreach (var record in scopeLogs.LogRecords)
                {
                    var text = record.Body?.StringValue ?? "";
                    records.Add(new ReceivedRecord(resource, Attributes(record.Attributes), text, record.TimeUnixNano));
                }
            }
        }

        return records;
    }

    private static Dictionary<string, object?> Attributes(IEnumerable<KeyValue>? pairs) =>
        (pairs ?? []).ToDictionary(p => p.Key, p => Value(p.Value));

    private static object? Value(AnyValue? value) => value?.ValueCase switch
    {
        AnyValue.ValueOneofCase.StringValue => value.StringValue,
        AnyValue.ValueOneofCase.BoolValue => value.BoolValue,
        AnyValue.ValueOneofCase.IntValue => value.IntValue,
        AnyValue.ValueOneofCase.DoubleValue => value.DoubleValue,
        _ => null,
    };

    public enum Answer
    {
        Accept,
        Refuse,
        Hang,
        AcceptAndHold,
    }

    public sealed record Request(
        DateTime At, Answer Answer, string Path, string ContentType, IReadOnlyList<ReceivedRecord> Records);

    /// <summary>One log record as it arrived, with its resource's attributes.</summary>
    public sealed record ReceivedRecord(
        IReadOnlyDictionary<string, object?> Resource,
        IReadOnlyDictionary<string, object?> Attributes,
        string Body,
        ulong TimeUnixNano)
    {
        public string Id => (string)Attributes["event.id"]!;
    }
}
