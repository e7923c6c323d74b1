using System.Diagnostics;
using System.Text.Json;
using Tramline.Game.Tests.Delivery;
using static Tramline.Game.Tests.Delivery.TestCollector;

namespace Tramline.App.Tests;

/// <summary>The game killed while a batch of play statistics is in flight, then started again.</summary>
[Collection(WindowCollection.Name)]
public sealed class AnalyticsKillTests(WindowHost host) : IDisposable
{
    // Level 1 played by the autoplayer takes some seconds; a busy machine may take many more.
    private static readonly TimeSpan _playBound = TimeSpan.FromMinutes(3);

    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-analytics-").FullName;
    private readonly TestCollector _collector = new();
    private readonly List<Process> _runs = [];

    [WindowFact]
    public void AKilledRunRepeatsOnlyItsBatchInFlightAndTheNextRunDeliversTheRest()
    {
        File.WriteAllText(Path.Combine(_folder, "settings.json"), $$"""
            {
              "Analytics_Enabled": { "type": "int", "value": 1 },
              "Analytics_Endpoint": { "type": "string", "value": "{{_collector.BaseAddress}}" }
            }
            """);
        // The first batch reaches the collector, but its answer is held back until the run is killed,
        // while the game plays on and notes more events behind it.
        _collector.Then(Answer.AcceptAndHold);
        var killed = Start(timeoutMilliseconds: 600_000);
        _collector.WaitFor(() => _collector.Requests.Count >= 1, "the first batch in flight", _playBound);
        _collector.WaitFor(() => FileIds().Count >= 3, "three events in the file", _playBound);
        killed.Kill(entireProcessTree: true);
        killed.WaitForExit();
        var inFlight = _collector.Requests[0].Records.Select(r => r.Id).ToArray();
        var noted = FileIds();

        Start(timeoutMilliseconds: 10_000);
        _collector.WaitFor(
            () => noted.All(_collector.Accepted.Select(r => r.Id).ToHashSet().Contains),
            "every noted event",
            _playBound);

        Assert.Equal(noted.Take(inFlight.Length), inFlight);
        var repeated = _collector.Accepted.GroupBy(r => r.Id).Where(g => g.Count() > 1).ToArray();
        Assert.All(repeated, g => Assert.Contains(g.Key, inFlight));
        // The batch whose answer the kill cut off is sent again, all of it.
        Assert.Equal(inFlight.Order(), repeated.Select(g => g.Key).Order());
        Assert.All(repeated, g => Assert.Equal(2, g.Count()));
        Assert.Equal(1, _collector.Requests.Count(r => r.Answer == Answer.AcceptAndHold));
    }

    public void Dispose()
    {
        foreach (var run in _runs)
        {
            if (!run.HasExited)
            {
                run.Kill(entireProcessTree: true);
            }

            run.WaitForExit();
            run.Dispose();
        }

        _collector.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private Process Start(int timeoutMilliseconds)
    {
        var display = host.Display.Display
            ?? throw new InvalidOperationException("Xvfb is installed but did not start a display.");
        var environment = new Dictionary<string, string> { ["OTEL_EXPORTER_OTLP_TIMEOUT"] = $"{timeoutMilliseconds}" };
        var run = AppProcess.Start(display, environment, "--autoplay", "--data-dir", _folder);
        _runs.Add(run);
        return run;
    }

    /// <summary>The ids of the analytics file's complete lines, in order.</summary>
    private List<string> FileIds()
    {
        var path = Path.Combine(_folder, "analytics.jsonl");
        if (!File.Exists(path))
        {
            return [];
        }

        var text = File.ReadAllText(path);
        return [.. text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("id").GetString()!)];
    }
}
