using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a crowd leader: its shared record, count label, crown and collider that grows with its rings.</summary>
public sealed partial class UserViewController : Component, IIndexedComponent
{
    public const string MaxLabel = "MAX";

    public GameData gameData = null!;
    public UserData data = new();
    public AIData aiData = new();
    /// <summary>The marker the crowd walks to.</summary>
    public GameObject? directionIndicator;
    /// <summary>Shown on the leader ranked first.</summary>
    public GameObject? crown;

    /// <summary>Where this leader's new units are requested (its starting crowd and rewards), handed over when it is made.</summary>
    public RequestQueue<CreateUnitData>? UnitsToCreate;

    /// <summary>What the count label shows.</summary>
    public string countLabel { get; private set; } = "0";
    public Color countColor { get; private set; }
    private int _shownCount = -1;

    public void Initialize(GameData gameData, UserData userData)
    {
        this.gameData = gameData;
        data = userData;
        countColor = UserUtils.GetUserUIColor(data.team).WithAlpha(1f);
        transform.rotation = Quaternion.Identity;
        ApplyTeamLook();
    }

    /// <summary>Brings the count label, the collider's size and the label's facing up to date; once a frame, from <see cref="EntityViewManager"/>.</summary>
    public void Refresh()
    {
        var config = gameData?.configData;
        if (config == null) return;
        int count = data.groupUnitCount;
        if (count != _shownCount)
        {
            _shownCount = count;
            countLabel = count < config.maxUnitCount ? LabelCache.Number(count) : MaxLabel;
            ApplyCountLabel();
        }
        ResizeCollider(data.orbit);
        KeepLabelFacing();
    }

    public Transform? GetDirectionIndicator() => directionIndicator?.transform;

    partial void ApplyTeamLook();
    partial void ApplyCountLabel();
    partial void ResizeCollider(float orbit);
    partial void KeepLabelFacing();
}
