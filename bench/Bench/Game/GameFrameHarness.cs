using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tramline.Engine.Platform;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Session;
using Tramline.Game.World;

namespace Tramline.Bench.Game;

/// <summary>
/// The headless cost of one game frame (logic, physics, tweens; no drawing) on the largest stage of
/// the level order, played by its shortest solution. Prints the median and p95 over the frames.
/// </summary>
public static class GameFrameHarness
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 600;
        using var host = new HeadlessHost(seed: 7);
        GameSetup.Configure(host.Runtime);
        var scenes = host.Runtime.Scenes;
        scenes.LoadScene(CoreConstants.Scene.SERVICES_LEVEL_INDEX);

        var (level, stage, data) = LargestStage();
        Services.Game.Level = level;
        Services.Game.Stage = stage;
        scenes.SetActiveScene(scenes.LoadScene(CoreConstants.Scene.GAME_LEVEL_INDEX));
        var taps = new Queue<int>(StageSolver.Solve(data).Taps);
        Console.WriteLine($"Stage {level + 1}-{stage + 1}: {data.Stations.Length} stations, {data.Stations.Sum(s => s.Crowd.Sum(c => c.Total))} passengers, {taps.Count} taps");

        host.RunFor(4.5f); // the entrance
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            if (i % 90 == 0 && taps.Count > 0)
            {
                TapStation(host, taps.Dequeue());
            }

            watch.Restart();
            host.Step();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game frame: median {times[frames / 2]:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, max {times[^1]:F3} ms over {frames} frames"));
        return 0;
    }

    private static (int Level, int Stage, LevelData Data) LargestStage()
    {
        var orders = Configs.Get<LevelOrders>();
        var best = (Level: 0, Stage: 0, Data: orders.Loop[0].Stages[0]);
        for (var l = 0; l < orders.Loop.Length; l++)
        {
            for (var s = 0; s < orders.Loop[l].Stages.Length; s++)
            {
                var d = orders.Loop[l].Stages[s];
                if (Size(d) > Size(best.Data))
                {
                    best = (l, s, d);
                }
            }
        }

        return best;

        static int Size(LevelData d) => d.Stations.Sum(st => st.Crowd.Sum(c => c.Total));
    }

    private static void TapStation(HeadlessHost host, int index)
    {
        var station = Services.Game.Context.Stations[index];
        var collider = station.GetComponentInChildren<StationCollider>()!;
        var screen = CameraController.Instance!.Camera.WorldToScreenPoint(collider.Transform.Position);
        host.Platform.Script.Tap(new Vector2(screen.X, screen.Y));
    }
}
