namespace ClosetClash.Game;

/// <summary>A request to create one unit, queued for the unit creation system.</summary>
public struct CreateUnitData
{
    /// <summary>Where the unit is placed.</summary>
    public Vector3 pos;
    /// <summary>The new unit's data.</summary>
    public UnitData unitData;

    public CreateUnitData(Vector3 pos, UnitData unitData)
    {
        this.pos = pos;
        this.unitData = unitData;
    }
}
