using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>How one capture of a neutral unit is applied.</summary>
public sealed partial class CaptureUnitManager
{
    public const float CaptureVibration = 0.4f;

    protected override void Handle(CaptureUnitData request)
    {
        if (request.user != null && request.unitView != null) CaptureUnit(request.user, request.unitView);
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
        GameEvents.Current.NeutralJoined.Raise(new NeutralJoined(unit, user, user.data.team, unit.transform.position, user.data.units.Count));
        if (user.data.isPlayer) HapticsManager.instance?.PlayImpactVibrations(CaptureVibration);
    }
}
