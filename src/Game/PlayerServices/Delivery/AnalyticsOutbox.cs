namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// Delivers the outbox's lines on a thread of its own, in batches, from the first <see cref="Notify"/>
/// on and after each new event. The cursor moves only past lines the collector has acknowledged (or
/// that are never to be sent), so a kill at any moment repeats at most the batch in flight, under the
/// same event ids.
/// A failed send waits out a doubling, capped delay before the next try; events that arrive
/// meanwhile wait with it. With sharing off, nothing is sent and every line waiting is settled.
/// </summary>
public sealed class AnalyticsOutbox : IDisposable
{
    private readonly OutboxFile _file;
    private readonly OutboxCursor _cursor;
    private readonly CollectorAddress? _address;
    private readonly DeliveryOptions _options;
    private readonly string _addressError;
    private readonly AutoResetEvent _wake = new(initialState: true);
    private Thread? _thread;
    private volatile bool _sharing;
    private volatile bool _stopped;
    private volatile string? _warning;
    private bool _warned;
    private int _failures;
    private long _sentRequests;
    private long _acknowledged;
    private long _passes;

    /// <param name="address">Where to send; null when the address is unusable (nothing is sent, lines wait).</param>
    /// <param name="addressError">Why there is no address, for the warning once there is something to send.</param>
    public AnalyticsOutbox(
        OutboxFile file,
        CollectorAddress? address,
        bool sharing,
        DeliveryOptions? options = null,
        string? addressError = null)
    {
        _addressError = addressError ?? "no collector address";
        _file = file;
        _cursor = new OutboxCursor(file.Path + ".cursor");
        _address = address;
        _sharing = sharing;
        _options = options ?? new DeliveryOptions();
    }

    /// <summary>The player's consent; only with it on does anything leave the machine.</summary>
    public bool Sharing
    {
        get => _sharing;
        set
        {
            _sharing = value;
            Notify();
        }
    }

    /// <summary>Requests made to the collector, answered or not.</summary>
    public long SentRequests => Interlocked.Read(ref _sentRequests);

    /// <summary>Events the collector has acknowledged this run.</summary>
    public long Acknowledged => Interlocked.Read(ref _acknowledged);

    /// <summary>Passes over the outbox finished, sending or settling.</summary>
    public long Passes => Interlocked.Read(ref _passes);

    /// <summary>Failed sends in a row, reset by the next acknowledged one.</summary>
    public int Failures => Volatile.Read(ref _failures);

    public string CursorPath => _cursor.Path;

    /// <summary>
    /// A new line is in the file: look again (unless a back-off is being waited out). Called from the
    /// game's thread. The first call starts the delivery thread, so start-up pays nothing for it: the
    /// game's first call comes with the first level's start.
    /// </summary>
    public void Notify()
    {
        if (_thread is null && !_stopped)
        {
            _thread = new Thread(Run)
            {
                IsBackground = true,
                Name = "Analytics delivery",
                Priority = ThreadPriority.BelowNormal,
            };
            _thread.Start();
        }

        _wake.Set();
    }

    /// <summary>
    /// The run's one warning, handed over once for the game's thread to log (this thread never
    /// writes to the game's log). Null when there is none, or it has been taken.
    /// </summary>
    public string? TakeWarning() => Interlocked.Exchange(ref _warning, null);

    /// <summary>
    /// Stops delivery without waiting for a request in flight: its answer, if it comes, moves no
    /// cursor, as if the game had been killed. The next run sends that batch again.
    /// </summary>
    public void Dispose()
    {
        _stopped = true;
        _wake.Set();
    }

    /// <summary>After <see cref="Dispose"/>: waits up to <paramref name="timeout"/> for the thread to end.</summary>
    public bool WaitForExit(TimeSpan timeout) => _thread?.Join(timeout) ?? true;

    private void Run()
    {
        var sender = _address is null ? null : new OtlpEventSender(_address);
        try
        {
            DateTime? retryAt = null;
            while (!_stopped)
            {
                if (retryAt is { } at)
                {
                    // Backing off: new events wait with the rest until the timer runs out.
                    var wait = at - DateTime.UtcNow;
                    if (wait > TimeSpan.Zero)
                    {
                        _wake.WaitOne(TimeSpan.FromMilliseconds(Math.Min(wait.TotalMilliseconds, 200)));
                        continue;
                    }

                    retryAt = null;
                }
                else
                {
                    _wake.WaitOne();
                }

                if (_stopped)
                {
                    break;
                }

                PassOutcome outcome;
                try
                {
                    outcome = Pass(sender);
                }
                catch (Exception ex)
                {
                    outcome = Fail($"delivery stumbled ({ex.GetType().Name}: {ex.Message})");
                }

                Interlocked.Increment(ref _passes);
                switch (outcome)
                {
                    case PassOutcome.More:
                        _wake.Set();
                        break;
                    case PassOutcome.Failed:
                        retryAt = DateTime.UtcNow + _options.BackOff.After(Volatile.Read(ref _failures));
                        break;
                }
            }
        }
        finally
        {
            sender?.Dispose();
        }
    }

    private PassOutcome Pass(OtlpEventSender? sender)
    {
        List<EventLine> waiting;
        string? cursorId;
        try
        {
            cursorId = _cursor.Load();
            waiting = OutboxReader.After(OutboxReader.Read(_file.ReadAll()), cursorId);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail($"the analytics file could not be read ({ex.GetType().Name})");
        }

        if (waiting.Count == 0)
        {
            return PassOutcome.Done;
        }

        if (!_sharing)
        {
            return Settle(waiting[^1], PassOutcome.Done);
        }

        var (batch, last) = NextBatch(waiting);
        if (batch.Count == 0)
        {
            return Settle(last, waiting[^1] == last ? PassOutcome.Done : PassOutcome.More);
        }

        if (sender is null)
        {
            Warn($"{_addressError}; events stay in the local file");
            return PassOutcome.Done;
        }

        Interlocked.Increment(ref _sentRequests);
        bool accepted;
        try
        {
            accepted = sender.Send(batch);
        }
        catch (Exception ex)
        {
            return Fail($"sending to the collector at {_address!.Display} failed ({ex.GetType().Name})");
        }

        if (_stopped)
        {
            return PassOutcome.Done;
        }

        if (!accepted)
        {
            return Fail(
                $"the collector at {_address!.Display} did not take the events (unreachable, refused, too slow)");
        }

        Interlocked.Exchange(ref _failures, 0);
        Interlocked.Add(ref _acknowledged, batch.Count);
        return Settle(last, waiting[^1] == last ? PassOutcome.Done : PassOutcome.More);
    }

    /// <summary>Up to a batch of events to send, and the last line it covers (lines not to send included).</summary>
    private (List<EventRecord> Batch, EventLine Last) NextBatch(List<EventLine> waiting)
    {
        var batch = new List<EventRecord>(Math.Min(_options.BatchSize, waiting.Count));
        var last = waiting[0];
        foreach (var line in waiting)
        {
            if (line.Record is { } record)
            {
                if (batch.Count == _options.BatchSize)
                {
                    break;
                }

                batch.Add(record);
            }

            last = line;
        }

        return (batch, last);
    }

    private PassOutcome Settle(EventLine last, PassOutcome outcome)
    {
        try
        {
            _cursor.Save(last.Id);
            DropDeliveredHead(last);
            return outcome;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail($"the delivery cursor could not be saved ({ex.GetType().Name})");
        }
    }

    /// <summary>Keeps the file under its cap by dropping its oldest settled lines; the cursor's line stays.</summary>
    private void DropDeliveredHead(EventLine cursorLine)
    {
        var length = new FileInfo(_file.Path).Length;
        if (length <= _options.CapBytes)
        {
            return;
        }

        var lines = OutboxReader.Read(_file.ReadAll());
        var at = lines.FindLastIndex(l => l.Id == cursorLine.Id);
        if (at <= 0)
        {
            return;
        }

        var keep = (long)(_options.CapBytes * _options.KeepShareAfterDrop);
        var drop = 0;
        for (var i = 0; i < at && length - drop > keep; i++)
        {
            drop = lines[i].End;
        }

        _file.DropHead(drop);
    }

    private PassOutcome Fail(string reason)
    {
        Interlocked.Increment(ref _failures);
        Warn($"{reason}. Events are kept and sent later; later failures are not reported");
        return PassOutcome.Failed;
    }

    private void Warn(string message)
    {
        if (!_warned)
        {
            _warned = true;
            _warning = $"Analytics: {message}.";
        }
    }

    private enum PassOutcome
    {
        Done,
        More,
        Failed,
    }
}
