using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Fills the unit visual pools a few copies per frame after start-up, so the first frame comes early and an
/// outfit change in play finds its visuals already made.</summary>
public sealed class VisualsWarmUp : Component
{
    /// <summary>Copies made per frame.</summary>
    public int PerFrame = 12;
    private int _group, _level;

    /// <summary>Copies each pool should hold: the player's crowd can reach the cap at every outfit level; neutral
    /// and opponents' units only ever wear level 0.</summary>
    public static int Target(int group, int level) => group switch
    {
        0 => level == 0 ? 300 : 0,
        1 => 260,
        _ => level == 0 ? 900 : 0,
    };

    protected override void Update()
    {
        var pools = PoolManager.instance?.TeamVisualsPools;
        if (pools == null || pools.Length == 0) return;
        int budget = PerFrame;
        while (budget > 0 && _group < pools.Length)
        {
            var levels = pools[_group].Pools;
            if (_level >= levels.Length) { _group++; _level = 0; continue; }
            var pool = levels[_level];
            int missing = Target(_group, _level) - pool.FreeCount - pool.SpawnedCount;
            if (missing <= 0) { _level++; continue; }
            int n = Math.Min(missing, budget);
            pool.WarmUp(n);
            budget -= n;
        }
        if (_group >= pools.Length) enabled = false;
    }
}
