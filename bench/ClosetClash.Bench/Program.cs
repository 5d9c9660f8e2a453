namespace ClosetClash.Bench;

/// <summary>Benchmark entry point: the first argument names the benchmark to run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "simulation") return SimulationBenchmark.Run(args[1..]);
        Console.WriteLine("usage: ClosetClash.Bench <benchmark> [options]; benchmarks: simulation");
        return args.Length == 0 ? 0 : 2;
    }
}
