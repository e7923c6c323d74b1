using Tramline.Game.PlayerServices.Delivery;
using static Tramline.Game.Tests.Delivery.TestCollector;

namespace Tramline.Game.Tests.Delivery;

/// <summary>
/// The outbox against a real receiver on the loopback address: nothing lost, repeats only of the
/// batch in flight (under the same ids), failed sends retried after a growing wait.
/// </summary>
public sealed class OutboxDeliveryTests : IDisposable
{
    private readonly TestCollector _collector = new(up: false);
    private readonly OutboxFolder _folder = new();

    public void Dispose()
    {
        _collector.Dispose();
        _folder.Dispose();
    }

    private static void AssertOncePerId(IEnumerable<string> expected, IEnumerable<ReceivedRecord> accepted) =>
        Assert.Equal(expected.Order(), accepted.Select(r => r.Id).Order());

    [Fact]
    public void ACollectorDownAndThenUpGetsEveryEventExactlyOnce()
    {
        var ids = _folder.Record(5);
        var outbox = _folder.Deliver(_collector);
        _collector.WaitFor(() => outbox.Failures >= 2, "two failed sends");

        _collector.Up();
        _collector.WaitFor(() => _collector.Accepted.Count >= 5, "the five waiting events");
        ids.AddRange(_folder.Record(3, firstLevel: 6));
        outbox.Notify();
        _collector.WaitFor(() => _folder.Cursor(outbox) == ids[^1], "the cursor at the last event");

        AssertOncePerId(ids, _collector.Accepted);
        Assert.Equal(0, outbox.Failures);
        Assert.NotNull(outbox.TakeWarning());
        Assert.Null(outbox.TakeWarning());
    }

    [Theory]
    [InlineData(Answer.Refuse)]
    [InlineData(Answer.Hang)]
    public void ARefusedOrUnansweredSendIsRetriedAfterADoublingWait(Answer failure)
    {
        _collector.Then(failure, failure, failure).Up();
        var backOff = new BackOff(TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(600));
        var ids = _folder.Record(4);
        var outbox = _folder.Deliver(_collector, new DeliveryOptions { BackOff = backOff }, timeoutMilliseconds: 400);

        _collector.WaitFor(() => _folder.Cursor(outbox) == ids[^1], "the cursor at the last event");

        var requests = _collector.Requests;
        Assert.Equal([failure, failure, failure, Answer.Accept], requests.Select(r => r.Answer));
        Assert.All(requests, r => Assert.Equal(ids, r.Records.Select(x => x.Id)));
        // A wait can run long on a busy machine, never short.
        var gaps = requests.Zip(requests.Skip(1), (a, b) => b.At - a.At).ToArray();
        Assert.True(gaps[0] >= backOff.After(1), $"first retry after {gaps[0]}");
        Assert.True(gaps[1] >= backOff.After(2), $"second retry after {gaps[1]}");
        Assert.True(gaps[2] >= backOff.After(3), $"third retry after {gaps[2]}");
        AssertOncePerId(ids, _collector.Accepted);
    }

    [Fact]
    public void AKillWhileABatchIsInFlightRepeatsOnlyThatBatchAndTheNextRunDeliversTheRest()
    {
        // The collector takes the first batch but its answer never reaches the run, which is killed.
        _collector.Then(Answer.AcceptAndHold).Up();
        var ids = _folder.Record(12);
        var options = FastRetries.Options with { BatchSize = 5 };
        var killed = _folder.Deliver(_collector, options);
        _collector.WaitFor(() => _collector.Requests.Count >= 1, "the first batch in flight");
        killed.Dispose();
        var inFlight = _collector.Requests[0].Records.Select(r => r.Id).ToArray();
        // The kill also cut an append short.
        File.AppendAllText(_folder.FilePath, "{\"id\":\"torn\",\"ti");

        ids.AddRange(_folder.Record(1, firstLevel: 13));
        var next = _folder.Deliver(_collector, options);
        _collector.WaitFor(() => _folder.Cursor(next) == ids[^1], "the cursor at the last event");

        Assert.Equal(ids.Take(5), inFlight);
        Assert.Equal(ids.Order(), _collector.Accepted.Select(r => r.Id).Distinct().Order());
        var repeated = _collector.Accepted.GroupBy(r => r.Id).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Equal(inFlight.Order(), repeated.Order());
        Assert.All(_collector.Accepted.GroupBy(r => r.Id), g => Assert.InRange(g.Count(), 1, 2));
        Assert.Equal(13, _folder.Ids().Count(id => ids.Contains(id)));
    }

    [Fact]
    public void TheCapDropsOnlyDeliveredLinesAndTheNextRunSendsNothingAgain()
    {
        var options = FastRetries.Options with { BatchSize = 5, CapBytes = 3000 };
        var ids = _folder.Record(30);
        Assert.True(new FileInfo(_folder.FilePath).Length > options.CapBytes);
        var outbox = _folder.Deliver(_collector, options);
        _collector.WaitFor(() => outbox.Failures >= 2, "two failed sends");
        Assert.Equal(ids, _folder.Ids());

        _collector.Up();
        _collector.WaitFor(() => _folder.Cursor(outbox) == ids[^1], "the cursor at the last event");

        Assert.True(new FileInfo(_folder.FilePath).Length <= options.CapBytes);
        var kept = _folder.Ids();
        Assert.Equal(ids.TakeLast(kept.Count), kept);
        Assert.True(kept.Count < ids.Count);
        AssertOncePerId(ids, _collector.Accepted);

        outbox.Dispose();
        var next = _folder.Deliver(_collector, options);
        _collector.WaitFor(() => next.Passes >= 1, "the next run's first look");
        Assert.Equal(ids.Count, _collector.Accepted.Count);
        Assert.Equal(0, next.SentRequests);
    }
}
