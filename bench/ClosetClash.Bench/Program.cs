/*
 * Looks the first argument up in a table of benchmarks and runs the match, whose return value
 * becomes the exit code. The usage text is printed from the same table, so an entry added there
 * can be both run and listed.
 */
namespace ClosetClash.Bench;

/// <summary>Benchmark entry point: the first argument names the benchmark, the rest are its options.</summary>
public static class Program
{
    // Add a benchmark here: name, one-line description, entry point taking the remaining arguments.
    private static readonly (string name, string about, Func<string[], int> run)[] Benchmarks =
    {
        ("physics", "crowd physics against Aether.Physics2D and Jitter2, and overlap queries", Physics.PhysicsBenchmark.Run),
        ("simulation", "a full game frame at the crowd caps and at ten times them", SimulationBenchmark.Run),
        ("opponents", "the game frame with eight opponents thinking against them held, at the caps and ten times", OpponentsBenchmark.Run),
        ("walls", "share of crowd members caught against walls in bot matches, routing round walls on and off", WallContactBenchmark.Run),
        ("level-caps", "the headless game frame on a level with every list at its cap, and at half the caps", LevelCapsBenchmark.Run),
        ("replay", "recording's cost per game frame at the caps, and a recorded match's playback speed and file size", ReplayBenchmark.Run),
        ("level-build", "building each shipped level and the horde map: the whole build and its walk grid", LevelBuildBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0)
        {
            // Names match whatever their case, and the benchmark receives the arguments without
            // its own name.
            foreach (var (name, _, run) in Benchmarks)
                if (string.Equals(args[0], name, StringComparison.OrdinalIgnoreCase)) return run(args[1..]);
        }
        // Reached with no arguments or with a name that matched nothing. Both print the list, but
        // asking for it exits with 0 and an unknown name with 2.
        Console.WriteLine("usage: dotnet run -c Release --project bench/ClosetClash.Bench -- <benchmark> [options]");
        foreach (var (name, about, _) in Benchmarks) Console.WriteLine($"  {name,-10} {about}");
        return args.Length == 0 ? 0 : 2;
    }
}
