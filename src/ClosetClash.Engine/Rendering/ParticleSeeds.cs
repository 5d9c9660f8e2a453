namespace ClosetClash.Engine;

/// <summary>
/// The seeds of one running game's particle effects: a stream of their own, started from the game's seed, so the
/// effects of a seeded run come out the same every time and two games never share a counter.
/// </summary>
/// <remarks>Apart from the game's shared random source and from the other looks' streams: making an effect draws
/// nothing that the rules or any other look would see.</remarks>
public sealed class ParticleSeeds
{
    public const int SeedSalt = 0x5EED5;

    private readonly RandomSource _source;

    public ParticleSeeds(int gameSeed) => _source = new RandomSource(gameSeed ^ SeedSalt);

    /// <summary>The seeds of the game running in <paramref name="context"/>.</summary>
    public static ParticleSeeds For(EngineContext context)
    {
        var seeds = context.FindService<ParticleSeeds>();
        if (seeds == null) context.SetService(seeds = new ParticleSeeds(context.Random.seed));
        return seeds;
    }

    /// <summary>A seed for the next effect made; never 0.</summary>
    public int Next()
    {
        int seed = (int)(_source.NextUInt() & 0x7FFFFFFF);
        return seed == 0 ? 1 : seed;
    }

    /// <summary>The next seed of the current game's effects; 1 when no game is running.</summary>
    internal static int NextOfCurrent() => EngineContext.HasCurrent ? For(EngineContext.Current).Next() : 1;
}
