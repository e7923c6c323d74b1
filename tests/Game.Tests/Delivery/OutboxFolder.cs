using Tramline.Game.PlayerServices;
using Tramline.Game.PlayerServices.Delivery;

namespace Tramline.Game.Tests.Delivery;

/// <summary>A data folder of its own with an analytics file, and delivery runs over it (each a game run).</summary>
internal sealed class OutboxFolder : IDisposable
{
    private readonly List<AnalyticsOutbox> _runs = [];

    public OutboxFolder() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tramline-tests", Guid.NewGuid().ToString("N"));

    public string FilePath => Path.Combine(Folder, BeaconSdk.FileName);

    /// <summary>A new run's SDK, sharing play statistics.</summary>
    public BeaconSdk NewRun()
    {
        var sdk = new BeaconSdk(Folder) { Sharing = true };
        sdk.Setup();
        return sdk;
    }

    /// <summary>Records <paramref name="count"/> level starts in a new run and gives their event ids.</summary>
    public List<string> Record(int count, int firstLevel = 1)
    {
        var sdk = NewRun();
        for (var i = 0; i < count; i++)
        {
            sdk.LevelStarted(firstLevel + i, new Dictionary<string, object?>());
        }

        return Ids().TakeLast(count).ToList();
    }

    /// <summary>The ids of the file's events to send, in order (a torn or unreadable line is none).</summary>
    public List<string> Ids() =>
        File.Exists(FilePath)
            ? [.. OutboxReader.Read(File.ReadAllBytes(FilePath)).Where(l => l.Record is not null).Select(l => l.Id)]
            : [];

    public AnalyticsOutbox Deliver(
        TestCollector collector, DeliveryOptions? options = null, int timeoutMilliseconds = 5000)
    {
        var endpoint = new Uri(collector.BaseAddress + CollectorAddress.LogsPath);
        var address = new CollectorAddress(endpoint, "", timeoutMilliseconds);
        var outbox = new AnalyticsOutbox(new OutboxFile(FilePath), address, true, options ?? FastRetries.Options);
        _runs.Add(outbox);
        // The run's start: the game's first event does this.
        outbox.Notify();
        return outbox;
    }

    public string? Cursor(AnalyticsOutbox outbox) =>
        File.Exists(outbox.CursorPath) ? File.ReadAllText(outbox.CursorPath).Trim() : null;

    public void Dispose()
    {
        foreach (var run in _runs)
        {
            run.Dispose();
        }

        foreach (var run in _runs)
        {
            run.WaitForExit(TestCollector.Bound);
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
