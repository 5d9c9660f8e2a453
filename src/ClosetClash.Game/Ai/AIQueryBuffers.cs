using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The hit buffers and collider lookups of the opponent queries, one set per running game (engine context), so games
/// played side by side never share them, a running level allocates nothing for its queries, and nothing of a game
/// outlives it (a set per thread kept a collider, and with it a whole game, of every match the thread had played).
/// </summary>
internal sealed class AIQueryBuffers
{
    /// <summary>The limited queries see at most this many colliders; the rest are ignored for that decision.</summary>
    public const int BufferSize = 100;

    public static AIQueryBuffers Current => EngineContext.Current.GetService(static () => new AIQueryBuffers());

    public readonly Collider[] Limited = new Collider[BufferSize];
    /// <summary>Grows until it holds every hit of a query; it settles at the largest crowd of leaders ever met.</summary>
    public Collider[] Every = new Collider[16];
    public readonly ColliderLookup<UserViewController> Users = new();
    public readonly ColliderLookup<UnitViewController> Units = new();
    public readonly ColliderLookup<ClothViewController> Cloths = new();
    /// <summary>The threats of one danger query, gathered before the queries around each of them reuse the buffers.</summary>
    public readonly List<UserViewController> Threats = new(16);
    public readonly int UserMask = LayerMask.GetMask(Layers.USER);
    public readonly int UnitMask = LayerMask.GetMask(Layers.UNIT);
    public readonly int ClothMask = LayerMask.GetMask(Layers.CLOTH);

    private object? _level;

    /// <summary>
    /// Forgets the remembered components when a new level root replaces the old one, with room for every unit the
    /// pool holds, so the table does not grow during play.
    /// </summary>
    public void Scope(object level)
    {
        if (!ReferenceEquals(level, _level))
        {
            // The hit buffers keep whatever the last long query wrote past a shorter one's count.
            Array.Clear(Limited);
            Array.Clear(Every);
            Threats.Clear();
            _level = level;
        }
        Users.Scope(level);
        var pool = PoolManager.instance?.UnitsPool;
        Units.Scope(level, pool == null ? 0 : pool.SpawnedCount + pool.FreeCount);
        Cloths.Scope(level);
    }

    /// <summary>Every collider on <paramref name="mask"/> overlapping the sphere, in the physics order, in <see cref="Every"/>.</summary>
    public int OverlapEvery(Vector3 position, float radius, int mask)
    {
        while (true)
        {
            int count = Physics.OverlapSphereNonAlloc(position, radius, Every, mask);
            if (count < Every.Length) return count;
            // A full buffer may have dropped hits: ask again with room to spare, so the order stays the physics'.
            Every = new Collider[Every.Length * 2];
        }
    }

    /// <summary>At most <see cref="BufferSize"/> colliders on <paramref name="mask"/> overlapping the sphere, in <see cref="Limited"/>.</summary>
    public int OverlapLimited(Vector3 position, float radius, int mask) =>
        Physics.OverlapSphereNonAlloc(position, radius, Limited, mask);
}
