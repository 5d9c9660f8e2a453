using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Applies the queued captures of neutral units once per frame, in queue order, in every state.</summary>
public sealed partial class CaptureUnitManager
{
    public const float CaptureVibration = 0.4f;

    public GameData gameData = null!;

    protected override void Awake()
    {
        if (GameManager.instance != null) gameData = GameManager.instance.GameData;
    }

    protected override void Update()
    {
        var queue = CapturedUnits;
        if (queue.Count == 0) return;
        for (int i = 0; i < queue.Count; i++)
        {
            var request = queue[i];
            if (request.user != null && request.unitView != null) CaptureUnit(request.user, request.unitView);
        }
        queue.Clear();
    }

    /// <summary>
    /// Gives a neutral unit to <paramref name="user"/>. Refused for an eliminated or full crowd and for a unit that an
    /// earlier request already took, so only the first touch of a frame counts.
    /// </summary>
    public void CaptureUnit(UserViewController user, UnitViewController unit)
    {
        if (!CaptureUtils.CanCaptureUnit(user.data, unit.data, gameData.configData!)) return;
        unit.data.user = user;
        // It joins the group at its next touch of a group unit, usually on the next physics step.
        unit.data.isPartOfGroup = false;
        unit.UpdateVisual();
        UnitUtils.LinkUnit(user, unit);
        PoolManager.instance?.SpawnChangeParticle(unit.transform.position, unit.transform);
        AudioManager.instance?.PlayUnitJoined(unit.transform);
        if (user.data.isPlayer) HapticsManager.instance?.PlayImpactVibrations(CaptureVibration);
    }
}
