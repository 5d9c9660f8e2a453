using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Performs every change of a house's owner, from health running out or from the owner's elimination, once per frame
/// in queue order and in every state: when two requests for one house share a frame, the later one decides.
/// </summary>
public sealed class CaptureTowerManager : QueueSystem<CaptureTowerManager, CaptureTowerData>
{
    public const float CaptureVibration = 0.6f;

    public CaptureTowerManager() : base(32) { }

    /// <summary>Houses changing hands since the last drain.</summary>
    public RequestQueue<CaptureTowerData> CapturedTowers => Queue;

    protected override void Handle(CaptureTowerData request)
    {
        if (request.tower != null) CaptureTower(request.tower, request.user);
    }

    /// <summary>Gives <paramref name="tower"/> to <paramref name="user"/> (none, or an eliminated user, makes it neutral) with its effects.</summary>
    public void CaptureTower(TowerViewController tower, UserViewController? user)
    {
        var previous = tower.data.controlingUser;
        bool held = previous != null && previous.data.towers.Contains(tower);
        var result = CaptureUtils.ChangeOwner(tower, user, gameData);
        var events = GameEvents.Current;
        if (held) events.HouseLost.Raise(new HouseLost(tower, previous!, previous!.data.team, tower.transform.position, previous.data.towers.Count));
        if (result == TowerCaptureResult.TakenNew && user!.data.isPlayer)
            HapticsManager.instance?.PlayImpactVibrations(CaptureVibration);
        if (result != TowerCaptureResult.Neutral)
        {
            bool visible = tower.data.isVisible;
            if (visible) tower.CaptureTowerAnimation();
            events.HouseCaptured.Raise(new HouseCaptured(tower, user!, previous, user!.data.team, tower.transform.position,
                user.data.towers.Count, result == TowerCaptureResult.TakenNew, visible));
        }
        tower.UpdateVisual();
    }
}
