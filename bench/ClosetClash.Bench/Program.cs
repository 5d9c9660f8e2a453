namespace ClosetClash.Bench;

/// <summary>Benchmark entry point: the first argument names the benchmark to run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: ClosetClash.Bench <benchmark> (none registered yet)");
        return args.Length == 0 ? 0 : 2;
    }
}
