using BenchmarkDotNet.Running;

namespace Tramline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The frame-time harness opens a real window; it is no BenchmarkDotNet suite.
        if (args.Length > 0 && args[0] == "frames")
        {
            return Frames.FrameTimeHarness.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "game-frame")
        {
            return Game.GameFrameHarness.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
