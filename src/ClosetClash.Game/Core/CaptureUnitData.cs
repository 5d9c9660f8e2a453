namespace ClosetClash.Game;

/// <summary>A neutral unit touched by a leader's crowd, queued for the unit capture system.</summary>
public struct CaptureUnitData
{
    public UnitViewController? unitView;
    /// <summary>The leader whose crowd touched it.</summary>
    public UserViewController? user;

    public CaptureUnitData(UnitViewController? unitView, UserViewController? user)
    {
        this.unitView = unitView;
        this.user = user;
    }
}
