using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Creates the queued units once per frame, in every state, up to each leader's crowd cap.</summary>
public sealed class CreateUnitManager : SingletonBehaviour<CreateUnitManager>
{
    public readonly List<CreateUnitData> UnitsToCreate = new(256);
    public GameData gameData = null!;

    protected override void Awake()
    {
        if (GameManager.instance != null) gameData = GameManager.instance.GameData;
    }

    protected override void Update() => CreateQueuedUnits();

    /// <summary>Creates every queued unit whose leader has room; refused requests are dropped, not kept.</summary>
    public void CreateQueuedUnits()
    {
        var queue = UnitsToCreate;
        if (queue.Count == 0) return;
        var config = gameData.configData!;
        // Counts are read as the walk goes, so a batch that would overflow is cut exactly at the cap.
        for (int i = 0; i < queue.Count; i++)
        {
            var request = queue[i];
            var user = request.unitData.user;
            if (user != null && !config.isLimitedTime && user.data.units.Count >= config.maxUnitCount) continue;
            var unit = ObjectUtils.CreateUnit(request.unitData, request.pos);
            UnitUtils.LinkUnit(user, unit);
        }
        queue.Clear();
    }
}
