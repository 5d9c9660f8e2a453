using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// One number for the state of a match: the random source, the game state, every crowd (leader, units, clothes),
/// every house. Two runs that agree on it every second played the same match; it reads and allocates nothing else.
/// </summary>
public static class WorldHash
{
    private const ulong Offset = 14695981039346656037ul;
    private const ulong Prime = 1099511628211ul;

    /// <summary>The hash of the running game (<paramref name="game"/> may be without a level, in the menu).</summary>
    public static ulong Of(GameManager? game)
    {
        ulong h = Offset;
        Mix(ref h, EngineContext.Current.Random.StateHash());
        if (game == null) return h;
        Mix(ref h, (ulong)game.GameState);
        var level = game.currentLevel;
        if (level == null) return h;
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
        {
            var user = users[i];
            var data = user.data;
            Mix(ref h, (ulong)data.team);
            Mix(ref h, (ulong)data.collectedCloths);
            Mix(ref h, data.isDead ? 1ul : 0ul);
            Mix(ref h, user.transform.position);
            var units = data.units;
            Mix(ref h, (ulong)units.Count);
            for (int u = 0; u < units.Count; u++) Mix(ref h, units[u].transform.position);
        }
        var towers = level.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            ref var tower = ref towers[i].data;
            Mix(ref h, (ulong)tower.health);
            Mix(ref h, (ulong)tower.level);
            Mix(ref h, tower.controlingUser != null ? (ulong)tower.controlingUser.data.team + 1 : 0ul);
        }
        return h;
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.X));
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.Y));
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Mix(ref ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= value & 0xFF;
            h *= Prime;
            value >>= 8;
        }
    }
}
