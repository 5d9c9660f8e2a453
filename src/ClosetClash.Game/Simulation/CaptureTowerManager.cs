using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Performs every change of a house's owner, from health running out or from the owner's elimination, once per frame
/// in queue order and in every state: when two requests for one house share a frame, the later one decides.
/// </summary>
public sealed class CaptureTowerManager : SingletonBehaviour<CaptureTowerManager>
{
    public const float CaptureVibration = 0.6f;

    public readonly List<CaptureTowerData> CapturedTowers = new(32);
    public GameData gameData = null!;

    protected override void Awake()
    {
        if (GameManager.instance != null) gameData = GameManager.instance.GameData;
    }

    protected override void Update()
    {
        var queue = CapturedTowers;
        if (queue.Count == 0) return;
        for (int i = 0; i < queue.Count; i++)
        {
            var request = queue[i];
            if (request.tower != null) CaptureTower(request.tower, request.user);
        }
        queue.Clear();
    }

    /// <summary>Gives <paramref name="tower"/> to <paramref name="user"/> (none, or an eliminated user, makes it neutral) with its effects.</summary>
    public void CaptureTower(TowerViewController tower, UserViewController? user)
    {
        var result = CaptureUtils.ChangeOwner(tower, user, gameData);
        if (result == TowerCaptureResult.TakenNew && user!.data.isPlayer)
            HapticsManager.instance?.PlayImpactVibrations(CaptureVibration);
        if (result != TowerCaptureResult.Neutral && tower.data.isVisible)
        {
            tower.CaptureTowerAnimation();
            PoolManager.instance?.SpawnChangeParticle(tower.transform.position, null);
        }
        tower.UpdateVisual();
    }
}
