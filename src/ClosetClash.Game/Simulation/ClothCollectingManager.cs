using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// During play, every live crowd picks up the clothes within reach of its leader, at a rate that grows with its
/// group: the piece counts at once for the collector and starts its flight into the crowd.
/// </summary>
/// <remarks>Users are served in list order, so of two crowds reaching one piece in a frame the earlier one gets it.</remarks>
public sealed class ClothCollectingManager : GameSystem<ClothCollectingManager>, IUpdate
{
    public const int BufferSize = 100;

    // One buffer for every user and frame; hits past the hundredth are not seen.
    private readonly Collider[] _clothsBuffer = new Collider[BufferSize];
    private readonly ColliderLookup<ClothViewController> _cloths = new();
    private int _clothMask;
    private float _perSecond;
    private float _perUnitPerSecond;

    protected override void OnAwake()
    {
        _clothMask = LayerMask.GetMask(Layers.CLOTH);
        var gameplay = GameplayConfiguration.Require();
        _perSecond = gameplay.ClothCollectionBase;
        _perUnitPerSecond = gameplay.ClothCollectionPerUnit;
    }

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level != null) PickUpPass(level);
    }

    /// <summary>True when the user's last pick-up lies far enough back for its rate, or it has picked nothing yet.</summary>
    public bool CanCollect(UserData userData) => ClothUtils.CanCollect(userData, Time.time, _perSecond, _perUnitPerSecond);

    public void PickUpPass(LevelManager level)
    {
        _cloths.Scope(level);
        var users = level.Users;
        for (int u = 0; u < users.Count; u++)
        {
            var user = users[u];
            if (user.data.isDead) continue;
            float radius = ClothUtils.PickupRadius(user.data.orbit);
            int count = Physics.OverlapSphereNonAlloc(user.transform.position, radius, _clothsBuffer, _clothMask);
            for (int i = 0; i < count; i++)
            {
                var cloth = _cloths.Get(_clothsBuffer[i]);
                if (cloth == null || cloth.data.IsBeingCollected || !CanCollect(user.data)) continue;
                Collect(level, user, cloth);
            }
            Array.Clear(_clothsBuffer, 0, count);
        }
    }

    private static void Collect(LevelManager level, UserViewController user, ClothViewController cloth)
    {
        cloth.data.IsBeingCollected = true;
        cloth.data.CollectingUser = user;
        // Off the hanger, so a pushed or swinging rail no longer carries the piece in flight.
        cloth.transform.SetParent(level.transform, true);
        user.data.collectedCloths++;
        user.data.lastCollectedTime.Set(Time.time);
        GameEvents.Current.PieceCollected.Raise(new PieceCollected(user, cloth, user.data.team, cloth.transform.position, user.data.collectedCloths, level.ClothesNeededInLvl));
        cloth.ParentHanger?.PlayCollectAnimation();
    }
}
