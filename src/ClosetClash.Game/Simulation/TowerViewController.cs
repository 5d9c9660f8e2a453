using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a house: its record, drawn as owner colour, health ring, production fill and radius rings.</summary>
/// <remarks>Systems write through <see cref="data"/> itself; a copy changes nothing.</remarks>
public sealed partial class TowerViewController : Component
{
    public GameData gameData = null!;
    public TowerData data;
    private readonly Vector3 _punchScaleVector = new(0.3f, 0.3f, 0.3f);

    /// <summary>What the house shows; the look part applies it to the renderers.</summary>
    public Color discColor { get; private set; }
    public Color outlineColor { get; private set; }
    public Color healthFillColor { get; private set; }
    public Color healthBaseColor { get; private set; }
    public float healthFill { get; private set; }
    public float productionFill { get; private set; }
    public string levelLabel { get; private set; } = "";
    public bool ringsShown { get; private set; }
    public bool levelLabelShown { get; private set; }

    public void Initialize(GameData gameData, TowerData towerData)
    {
        this.gameData = gameData;
        data = towerData;
        UpdateVisual();
        FaceCanvasToCamera();
        if (realRadius != null) realRadius.localScale = Vector3.One * (gameData.configData!.towerRadius * 0.5f);
    }

    /// <summary>Redraws the owner colour, rings and level label; called after every change of owner.</summary>
    public void UpdateVisual()
    {
        var c = UserUtils.GetUserUIColor(data.controlingUser == null ? TeamType.NONE : data.controlingUser.data.team);
        discColor = c.WithAlpha(0.1f);
        outlineColor = c;
        ringsShown = !data.isMeta;
        healthFillColor = c.WithAlpha(1f);
        levelLabel = data.controlingUser != null && data.level > 0 ? LabelCache.Number(data.level) : "";
        levelLabelShown = data.isMeta;
        ApplyOwnerLook();
    }

    /// <summary>Brings the health and production fills up to date; once a frame, from <see cref="EntityViewManager"/>.</summary>
    public void Refresh()
    {
        var config = gameData?.configData;
        if (config == null) return;
        healthFill = Math.Clamp((float)data.health / config.maxTowerHealth, 0f, 1f);
        healthBaseColor = UserUtils.GetUserUIColor(data.attackingTeam == null ? TeamType.NONE : data.attackingTeam.data.team).WithAlpha(1f);
        productionFill = data.requiredTimeForUnitCreation > 0f ? Math.Clamp(data.unitTimer / data.requiredTimeForUnitCreation, 0f, 1f) : 0f;
        ApplyFrameLook();
    }

    /// <summary>The capture bounce of the house model.</summary>
    public void CaptureTowerAnimation()
    {
        var target = Visual != null ? Visual.transform : transform;
        Tweens.PunchScale(target, _punchScaleVector, 0.5f, 8, 0.7f);
        CapturePop();
    }

    partial void CapturePop();

    partial void ApplyOwnerLook();
    partial void ApplyFrameLook();
    partial void FaceCanvasToCamera();
}
