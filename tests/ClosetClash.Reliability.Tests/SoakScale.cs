namespace ClosetClash.Reliability.Tests;

/// <summary>How much of the suite runs: a bounded slice by default (inside ./test.sh), all of it with
/// CLOSETCLASH_SOAK=full (./soak.sh).</summary>
internal static class SoakScale
{
    public static readonly bool Full = string.Equals(Environment.GetEnvironmentVariable("CLOSETCLASH_SOAK"), "full", StringComparison.OrdinalIgnoreCase);

    /// <summary>Seeds played on every level.</summary>
    public static int SeedsPerLevel => Full ? 20 : 2;

    /// <summary>Horde matches, each a few thousand people at its height.</summary>
    public static int HordeSeeds => Full ? 8 : 1;

    /// <summary>Horde frames between two checks of the rules.</summary>
    public static int HordeCheckStride => Full ? 1 : 20;

    /// <summary>Game time after which a level that has not ended is stopped.</summary>
    public const float MaxGameSeconds = 600f;

    public static int SaveFuzzCases => Full ? 20_000 : 2_000;
    public static int SaveFuzzStartUps => Full ? 200 : 20;
    public static int ContentFuzzCases => Full ? 5_000 : 1_000;
    public static int KillRuns => Full ? 40 : 6;

    /// <summary>Matches of the balancing report before the first memory figure, and in all.</summary>
    public static int MemoryMatchesFirst => Full ? 50 : 16;
    public static int MemoryMatchesTotal => Full ? 300 : 64;
}
