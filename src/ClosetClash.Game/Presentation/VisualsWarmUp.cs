using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Fills the unit visual pools on the first frame after the first one is drawn, so the first frame comes
/// early and an outfit change in play finds its visuals already made.</summary>
/// <remarks>All in one frame of the menu (a still picture, so a long frame shows nothing): a frame after it allocates
/// nothing for visuals, and a pool that runs short later makes its copy when asked.</remarks>
public sealed class VisualsWarmUp : Component, IUpdate
{
    /// <summary>Copies each pool should hold: the player's crowd can reach the cap at every outfit level; neutral
    /// and opponents' units only ever wear level 0.</summary>
    public static int Target(int group, int level) => group switch
    {
        0 => level == 0 ? 300 : 0,
        1 => 260,
        _ => level == 0 ? 900 : 0,
    };

    void IUpdate.Update()
    {
        if (Time.frameCount < 2) return;
        var pools = PoolManager.instance?.TeamVisualsPools;
        if (pools != null)
        {
            for (int g = 0; g < pools.Length; g++)
            {
                var levels = pools[g].Pools;
                for (int level = 0; level < levels.Length; level++)
                {
                    var pool = levels[level];
                    int missing = Target(g, level) - pool.FreeCount - pool.SpawnedCount;
                    if (missing > 0) pool.WarmUp(missing);
                }
            }
        }
        enabled = false;
    }
}
