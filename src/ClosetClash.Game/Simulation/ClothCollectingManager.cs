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
    // The level's pieces the root's room was made for.
    private ClothViewController[]? _roomFor;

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
        // Room for every piece: the table grew by doubling as the pieces were first met, during play.
        _cloths.Scope(level, level.Cloths.Length);
        if (!ReferenceEquals(_roomFor, level.Cloths)) MakeRoom(level);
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

    /// <summary>A piece picked up flies under the level's root, and its burst with it: room for all of them at once
    /// (and what the root holds already), twice over, so the root's list of children never grows during play.</summary>
    private void MakeRoom(LevelManager level)
    {
        _roomFor = level.Cloths;
        level.transform.ReserveChildren(2 * (level.transform.childCount + 2 * level.Cloths.Length));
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
