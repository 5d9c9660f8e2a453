using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Creates the queued units once per frame, in every state, up to each leader's crowd cap.</summary>
/// <remarks>Refused requests are dropped, not kept. Counts are read as the drain goes, so a batch that would overflow is cut exactly at the cap.</remarks>
public sealed class CreateUnitManager : QueueSystem<CreateUnitManager, CreateUnitData>
{
    public CreateUnitManager() : base(256) { }

    /// <summary>Units waiting to be created.</summary>
    public RequestQueue<CreateUnitData> UnitsToCreate => Queue;

    protected override void Handle(CreateUnitData request)
    {
        var user = request.unitData.user;
        var config = gameData.configData!;
        if (user != null && !config.isLimitedTime && user.data.units.Count >= config.maxUnitCount) return;
        var unit = ObjectUtils.CreateUnit(request.unitData, request.pos);
        UnitUtils.LinkUnit(user, unit);
    }
}
