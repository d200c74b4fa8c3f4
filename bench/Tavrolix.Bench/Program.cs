/// <summary>
/// Picks the run from the first argument and returns that run's exit code; any other argument list
/// goes to BenchmarkDotNet's switcher.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The connection throughput run talks to a node server and is no BenchmarkDotNet benchmark.
        if (args.Length > 0 && args[0] == "flood") return Tavrolix.Bench.Flood.FloodRun.Run(args);
        // Stands before the plain window test, which would also match and take "loop" as a scene.
        if (args.Length > 1 && args[0] == "window" && args[1] == "loop") return Tavrolix.Bench.Window.LoopCosts.Run(args);
        if (args.Length > 0 && args[0] == "window") return Tavrolix.Bench.Window.WindowRun.Run(args);
        if (args.Length > 0 && args[0] == "parts") return Tavrolix.Bench.EventParts.Run();
        if (args.Length > 0 && args[0] == "allocs") return Tavrolix.Bench.AllocationSampler.Run(args);
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
