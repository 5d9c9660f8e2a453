using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Flies every picked piece into its collector's crowd and hides it on arrival, during play.</summary>
/// <remarks>Outside play the pieces in flight freeze where they are.</remarks>
public sealed class ClothAnimationManager : GameSystem<ClothAnimationManager>, IUpdate
{
    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level == null) return;
        Fly(level.Cloths, Time.deltaTime, Time.time);
    }

    /// <summary>One frame of flight for every piece being collected; the target follows the leader, even an eliminated one.</summary>
    public static void Fly(ClothViewController[] cloths, float deltaTime, float now)
    {
        for (int i = 0; i < cloths.Length; i++)
        {
            var cloth = cloths[i];
            if (!cloth.data.IsBeingCollected || !cloth.gameObject.activeSelf) continue;
            var collector = cloth.data.CollectingUser;
            if (collector == null) continue;
            var t = cloth.transform;
            var position = t.position;
            bool landed = ClothUtils.FlightStep(ref position, collector.transform.position + ClothUtils.FlightTargetOffset, deltaTime);
            t.position = position;
            if (!landed) continue;
            cloth.data.IsCollected = true;
            cloth.data.CollectedTime.Set(now);
            cloth.gameObject.SetActive(false);
        }
    }
}
